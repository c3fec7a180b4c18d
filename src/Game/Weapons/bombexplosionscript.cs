using System.Collections;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scheduling;

namespace Derbyfield.Game.Weapons;

/// <summary>A prop that blows up once, <see cref="TimeToInstantiateParticle"/> seconds of game time after it starts.</summary>
#pragma warning disable CS8981 // the game's content refers to this type by its lower-case name
public class bombexplosionscript : Script
#pragma warning restore CS8981
{
    public GameObject? Target;
    public GameObject? ExpParticle;
    public float TimeToInstantiateParticle;

    protected override void Start() => StartCoroutine(Blow());

    private IEnumerator Blow()
    {
        yield return new WaitForSeconds(TimeToInstantiateParticle);
        Target?.SetActive(false);
        ExpParticle?.SetActive(true);
    }
}
