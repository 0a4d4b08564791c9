using PairLink.Engine;

namespace PairLink.Desktop.Input;

/// <summary>Whether the player did anything in the last input sample: moved or used the pointer, scrolled, typed or pressed a key.</summary>
public sealed class InputActivity
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private Vec2 _lastPointer = new(float.NaN, float.NaN);

    public bool Sample(IInputBackend input)
    {
        Vec2 p = input.PointerPosition;
        bool active = p.X != _lastPointer.X || p.Y != _lastPointer.Y || input.PointerDown || input.PointerPressedThisFrame
                      || input.PointerReleasedThisFrame || input.WheelDelta != 0 || input.TypedChars.Length > 0;
        _lastPointer = p;
        for (int i = 0; i < Keys.Length && !active; i++) active = input.KeyPressed(Keys[i]);
        return active;
    }
}
