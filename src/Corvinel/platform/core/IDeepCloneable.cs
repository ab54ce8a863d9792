namespace Corvinel.Platform;

/// <summary>
/// A value a component holds that each instance of a template must own by itself (a material, an
/// event, a state machine). Instantiation replaces it by <see cref="DeepClone"/>.
/// </summary>
public interface IDeepCloneable
{
    object DeepClone();
}
