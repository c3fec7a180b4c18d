using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// A text naming the player's keys: <see cref="template"/> with "{Action}" placeholders (see <see cref="BoundKeys.Fill"/>),
/// filled when shown and again whenever a binding changes.
/// </summary>
public class BoundKeysText : Script
{
    public string template = "";

    private Text? text;
    private int shownVersion = -1;
    private string? shownTemplate;

    /// <summary>Puts a filled <paramref name="template"/> on the text <paramref name="text"/> and keeps it current.</summary>
    public static BoundKeysText Attach(Text text, string template)
    {
        var keys = text.GameObject.GetComponent<BoundKeysText>() ?? text.GameObject.AddComponent<BoundKeysText>();
        keys.template = template;
        keys.Refresh();
        return keys;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if ((Actions.Map?.Version ?? 0) != shownVersion || !ReferenceEquals(template, shownTemplate))
            Refresh();
    }

    public void Refresh()
    {
        text ??= GetComponent<Text>();
        shownVersion = Actions.Map?.Version ?? 0;
        shownTemplate = template;
        if (text is not null)
            text.Value = BoundKeys.Fill(template);
    }
}
