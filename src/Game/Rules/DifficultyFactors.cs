using Derbyfield.Game.State;

namespace Derbyfield.Game.Rules;

/// <summary>
/// How the opponents play at one difficulty. Every factor is 1 at normal, which is the game as it was tuned; the arena applies them when it spawns opponents and when they hurt the player.
/// </summary>
/// <param name="DamageToPlayer">Multiplies all damage opponents do to the player (ATV rams, truck rams).</param>
/// <param name="Aggression">
/// How hard opponents throw themselves into the chase: derby ATVs and truck opponents take bends this much
/// faster, and above 1 derby ATVs also use their boost.
/// </param>
/// <param name="Aim">
/// How well a charge is aimed. Above 1 a derby ATV leads the player by (Aim − 1) × <see cref="LeadSeconds"/> of
/// the player's motion; below 1 it charges at where the player was, looking again only every (1 − Aim) ×
/// <see cref="LagSeconds"/>, so a player on the move is missed.
/// </param>
/// <param name="TopSpeed">Multiplies the opponents' top speed; for trucks also their motor force, so the launch too.</param>
/// <param name="Attackers">
/// How many derby ATVs may go for the player at once (0: all); the others circle the bowl. The teaching levels
/// allow fewer (<see cref="AttackersAt"/>).
/// </param>
/// <param name="DamageToOpponents">
/// Multiplies the damage the player does to opponent ATVs: missiles, and rams the player drives in. The loss of an
/// opponent that rams a player standing still is left alone, so a player who only waits gains nothing by it.
/// </param>
/// <param name="CircleSpeed">Speed, m/s, at which the derby ATVs that wait for a place circle the bowl.</param>
public readonly record struct DifficultyFactors(float DamageToPlayer, float Aggression, float Aim, float TopSpeed, int Attackers, float DamageToOpponents, float CircleSpeed)
{
    /// <summary>Seconds of the player's motion a perfect (Aim 2) charge leads by.</summary>
    public const float LeadSeconds = 0.8f;

    /// <summary>Seconds between two looks at the player of a hopeless (Aim 0) charge.</summary>
    public const float LagSeconds = 3f;

    // Measured with the difficulty benchmark (an idle player must still win nothing on easy). On easy the player's
    // hits count three times, so the long late levels end in time.
    private static readonly DifficultyFactors EasyTable = new(DamageToPlayer: 0.8f, Aggression: 0.9f, Aim: 0.9f, TopSpeed: 0.95f, Attackers: 1, DamageToOpponents: 3f, CircleSpeed: 2f);
    private static readonly DifficultyFactors NormalTable = new(DamageToPlayer: 1f, Aggression: 1f, Aim: 1f, TopSpeed: 1f, Attackers: 2, DamageToOpponents: 1f, CircleSpeed: 4f);
    private static readonly DifficultyFactors HardTable = new(DamageToPlayer: 2.2f, Aggression: 1.2f, Aim: 1.5f, TopSpeed: 1.1f, Attackers: 2, DamageToOpponents: 1f, CircleSpeed: 4f);

    /// <summary>Derby levels up to this one teach: one attacker at a time whatever the difficulty.</summary>
    public const int TeachingLevels = 2;

    /// <summary>How many derby ATVs may go for the player at once on derby level <paramref name="level"/> (0: all).</summary>
    public int AttackersAt(int level) => level <= TeachingLevels ? 1 : Attackers;

    /// <summary>The factors of <paramref name="difficulty"/>; normal's for a value outside the three.</summary>
    public static DifficultyFactors For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => EasyTable,
        Difficulty.Hard => HardTable,
        _ => NormalTable,
    };

    /// <summary>The factors this run plays with (<see cref="DifficultySetting.Current"/>).</summary>
    public static DifficultyFactors Current => For(DifficultySetting.Current);

    /// <summary>Seconds of the player's motion a charge leads by (0 at normal and below).</summary>
    public float LeadTime => Aim > 1f ? (Aim - 1f) * LeadSeconds : 0f;

    /// <summary>Seconds a charge keeps going at where it last saw the player (0 at normal and above).</summary>
    public float AimRefresh => Aim < 1f ? (1f - Aim) * LagSeconds : 0f;
}
