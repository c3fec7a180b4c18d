using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Content.Menu;

/// <summary>Makes a button breathe (the flashing play button): its scale swings gently in real time.</summary>
public sealed class PulseScale : Script
{
    public float amount = 0.06f;
    public float period = 1.1f;

    protected override void Update()
    {
        float s = 1f + amount * MathF.Sin((float)(Time.RealtimeSinceStartup * (2.0 * Math.PI / period)));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
