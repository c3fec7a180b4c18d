using System.Collections;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.UiAnim;

/// <summary>
/// A slideshow of two stacked images: every 3 s of game time the front one (<see cref="bG1"/>) fades at
/// <see cref="speed"/> alpha per second into the back one, then takes its picture while the back draws a new one.
/// Game time: it halts while the time scale is 0.
/// </summary>
public sealed class BackGroundChange : Script
{
    public const float HoldSeconds = 3f;

    public List<Sprite> sprites = new();
    public Image? bG1;
    public Image? bG2;
    public float speed = 0.5f;
    private bool change;

    public bool Changing => change;

    protected override void OnEnable()
    {
        // Restarted on each enable: the wait dies with a deactivation and the show would otherwise stop for good.
        if (!change)
            StartCoroutine(Hold());
    }

    private IEnumerator Hold()
    {
        yield return new WaitForSeconds(HoldSeconds);
        change = true;
    }

    protected override void Update()
    {
        if (!change || bG1 is null || bG2 is null)
            return;
        if (bG1.Alpha > 0f)
        {
            bG2.Color = Color.White;
            bG1.Color = Color.White.WithAlpha(bG1.Alpha - speed * Time.DeltaTime);
            return;
        }
        change = false;
        bG1.Sprite = bG2.Sprite;
        bG1.Color = Color.White;
        if (sprites.Count > 0)
            bG2.Sprite = sprites[World.Random.Range(0, sprites.Count)];
        StartCoroutine(Hold());
    }
}
