namespace Derbyfield.Platform.Tweening;

/// <summary>Something partly drawn by an amount that <see cref="Tween.FillTo"/> can animate: UI images implement it.</summary>
public interface IFillTarget
{
    /// <summary>Drawn part, 0 (none) to 1 (whole).</summary>
    float FillAmount { get; set; }
}
