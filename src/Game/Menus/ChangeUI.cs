/*
 * Reads the static RaceManager.lost each time the object is enabled, so the result must be set
 * before then; an Image takes precedence over a text caption.
 */
using Derbyfield.Game.Match;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>The drag race's place caption: the won or lost picture, or "1st PLACE" / "2nd PLACE".</summary>
public class ChangeUI : Script
{
    public Sprite? wonimage;
    public Sprite? lostimage;

    protected override void OnEnable()
    {
        bool lost = RaceManager.lost;
        if (GetComponent<Image>() is { } img)
        {
            img.Sprite = lost ? lostimage : wonimage;
            // Takes the sprite's own pixel size, so pictures of different shapes are not
            // stretched.
            if (img.Sprite is { } s)
                img.RectTransform.SizeDelta = new System.Numerics.Vector2(s.PixelRect.Width, s.PixelRect.Height);
        }
        else if (GetComponent<Text>() is not null && GetComponent<TweenGeneric>() is { } tween)
            tween.text = lost ? "2nd PLACE" : "1st PLACE";
    }
}
