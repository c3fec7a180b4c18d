namespace Derbyfield.Platform.Characters;

/// <summary>The end of a limb that the IK pass can pin to a point; solved in this order.</summary>
public enum LimbGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
