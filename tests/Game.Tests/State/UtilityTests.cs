/*
 * Pins the parts of the Utility enums that other code relies on: the text of members used as
 * strings, and the numbers of the sound clips. Renaming or reordering a member compiles without
 * complaint, and these tests are what notices.
 */
using Derbyfield.Game.State;

namespace Derbyfield.Game.Tests.State;

public sealed class UtilityTests
{
    // These names are written as tags, axis names and reward identifiers, so their text is the contract.
    [Theory]
    [InlineData(Utility.CarType.Player, "Player")]
    [InlineData(Utility.CarType.Enemy, "Enemy")]
    [InlineData(Utility.RewardedAds.League5x, "League5x")]
    [InlineData(Utility.RewardedAds.Claim5x, "Claim5x")]
    [InlineData(Utility.RewardedAds.UnlockDFLevel, "UnlockDFLevel")]
    [InlineData(Utility.Axis.Horizontal, "Horizontal")]
    [InlineData(Utility.Axis.Vertical, "Vertical")]
    [InlineData(Utility.RewardList.Destroyed_Enemies, "Destroyed_Enemies")]
    public void Members_used_as_text_have_their_exact_names(Enum member, string text)
    {
        Assert.Equal(text, member.ToString());
    }

    [Fact]
    public void The_clip_names_run_from_BackButton_0_to_MinePlace_30()
    {
        var clips = Enum.GetValues<Utility.ClipNames>();

        // The count and the anchors work together: a clip inserted before Health would move it
        // from 25 to 26.
        Assert.Equal(31, clips.Length);
        Assert.Equal(0, (int)Utility.ClipNames.BackButton);
        Assert.Equal(25, (int)Utility.ClipNames.Health);
        Assert.Equal(30, (int)Utility.ClipNames.MinePlace);
    }
}
