namespace Derbyfield.Platform.UI;

/// <summary>The pointers of this frame, for the UI event system.</summary>
public interface IPointerInput
{
    int PointerCount { get; }

    PointerState GetPointer(int index);
}
