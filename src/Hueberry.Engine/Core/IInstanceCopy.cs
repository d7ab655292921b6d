namespace Hueberry.Engine.Core;

/// <summary>
/// A field value that knows how to copy itself when its component is instantiated from a template
/// (event listener lists, for example). <paramref name="remap"/> maps objects of the template to their copies.
/// </summary>
public interface IInstanceCopy
{
    object CopyForInstance(Func<object, object> remap);
}
