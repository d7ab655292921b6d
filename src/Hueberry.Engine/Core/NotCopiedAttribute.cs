namespace Hueberry.Engine.Core;

/// <summary>Marks a component field that holds run-time state: a copy made from a template starts with it empty.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
