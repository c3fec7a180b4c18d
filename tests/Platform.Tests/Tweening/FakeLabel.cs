using Derbyfield.Platform.Core;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.Tests.Tweening;

/// <summary>Stands in for the UI text; keeps every text it was given.</summary>
internal sealed class FakeLabel : Component, ITextTarget
{
    private string text = "";

    public List<string> Shown { get; } = new();

    public string Text
    {
        get => text;
        set
        {
            text = value;
            Shown.Add(value);
        }
    }
}
