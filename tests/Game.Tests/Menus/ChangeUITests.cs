/*
 * Checks that ChangeUI fits a results label or picture to the outcome of the race. The test sets
 * the static RaceManager.lost flag, attaches the component to a text and then to an image, and
 * activates each one to see what it has chosen.
 */
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Menus;

public sealed class ChangeUITests
{
    [Theory]
    [InlineData(false, "1st PLACE")]
    [InlineData(true, "2nd PLACE")]
    public void The_place_caption_follows_the_race_result(bool lost, string caption)
    {
        using var game = new TestGame();
        RaceManager.lost = lost;
        var canvas = UiFactory.Canvas("Results", new System.Numerics.Vector2(1280, 720));
        var text = UiFactory.Text(canvas.Transform, "Place", "", 30, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 40));
        // Held inactive until the tween and ChangeUI are both attached, so that activation is the
        // moment the caption is chosen.
        text.GameObject.SetActive(false);
        var tween = text.GameObject.AddComponent<TweenGeneric>();
        text.GameObject.AddComponent<ChangeUI>();
        text.GameObject.SetActive(true);
        // The caption goes to the tween's text, not straight to the label, so that is where it has
        // to be read.
        Assert.Equal(caption, tween.text);

        var won = Sprite.FromTexture(Texture2D.White, name: "won");
        var lostArt = Sprite.FromTexture(Texture2D.Checker(8, 2, new Color32(0, 0, 0), new Color32(255, 255, 255)), name: "lost");
        var image = UiFactory.Image(canvas.Transform, "PlaceArt", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, null, Color.White);
        image.GameObject.SetActive(false);
        var change = image.GameObject.AddComponent<ChangeUI>();
        change.wonimage = won;
        change.lostimage = lostArt;
        image.GameObject.SetActive(true);
        Assert.Same(lost ? lostArt : won, image.Sprite);
        // The image was made one unit square, so a size equal to the sprite's pixel rectangle
        // shows that it was resized to fit the chosen art.
        Assert.Equal(new System.Numerics.Vector2(image.Sprite!.PixelRect.Width, image.Sprite.PixelRect.Height), image.RectTransform.SizeDelta);
    }
}
