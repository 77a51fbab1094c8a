namespace Inkvale.Engine;

/// <summary>
/// A component whose named floats can be animated (a renderer's material values, for one). Clip tracks of kind
/// <see cref="AnimationTrackKind.MaterialFloat"/> set them through the first component of the object that has it.
/// </summary>
public interface IAnimatedProperties
{
    void SetAnimatedFloat(string property, float value);
}
