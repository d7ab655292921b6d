/*
 * Polls the first source straight into the caller's frame and the second into a scratch frame,
 * then merges the scratch into the caller's.
 */
namespace Hueberry.Engine.Input;

/// <summary>Merges two sources: the second one's fingers, keys and text are added to the first one's.</summary>
public sealed class CombinedInputSource(IInputSource first, IInputSource second) : IInputSource
{
    private readonly RawInputFrame _scratch = new();

    public void Poll(RawInputFrame frame, int screenWidth, int screenHeight)
    {
        first.Poll(frame, screenWidth, screenHeight);
        _scratch.Clear();
        second.Poll(_scratch, screenWidth, screenHeight);
        // When both sources use the same finger id, the second one's position wins; for the mouse
        // position the first one's does.
        foreach (var (id, p) in _scratch.Fingers) frame.Fingers[id] = p;
        frame.MousePosition ??= _scratch.MousePosition;
        for (int i = 0; i < 3; i++) frame.MouseButtons[i] |= _scratch.MouseButtons[i];
        frame.Wheel += _scratch.Wheel;
        frame.KeysHeld.UnionWith(_scratch.KeysHeld);
        frame.Typed.AddRange(_scratch.Typed);
        frame.DroppedFiles.AddRange(_scratch.DroppedFiles);
    }
}
