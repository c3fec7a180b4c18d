namespace Derbyfield.Platform.Tweening;

/// <summary>A text label that the type-out and count-up tweens can write to: the UI's text implements it.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
