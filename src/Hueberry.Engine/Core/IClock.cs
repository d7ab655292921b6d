namespace Hueberry.Engine.Core;

/// <summary>A source of real time in seconds.</summary>
public interface IClock
{
    double Now { get; }
}
