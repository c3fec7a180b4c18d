/*
 * Checks what the main menu shows and what its buttons change outside it: fog, master volume,
 * opened addresses and the promotion tiles. Fog and volume are global states shared with the
 * matches, so the tests set them or load the arena to see that the stored setting decides. Links
 * go to a recorder, which lets the tests compare addresses without a browser.
 */
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>The main page: coins, settings, links and the cross-promotion tiles.</summary>
public sealed class MainMenuTests
{
    private static MenuGame Menu(int coins = 0)
    {
        // Coins are stored before the start, because the first assertions read the label without
        // doing anything that would refresh it.
        var g = new MenuGame(p => p.SetInt(ConstantsCustom.TOTALCOINS, coins), ads: true, atMenu: true, landing: () => MMController.DirectMM = true);
        g.Host.RunFrames(3);
        g.Settle();
        return g;
    }

    [Fact]
    public void Coins_read_with_thousands_separators_and_the_landing_asks_for_the_banner()
    {
        using var g = Menu(12345);
        Assert.Equal("12,345", g.World.Find("Coins")!.GetComponent<Text>()!.Value);
        Assert.Contains("banner", g.Ads!.Calls);
    }

    [Fact]
    public void Low_quality_switches_the_fog_off_here_and_in_the_arena_and_high_brings_it_back()
    {
        using var g = Menu();
        g.Click("SettingsButton");
        g.RunFor(0.3);
        // Fog is on before any button is pressed, so the check after the low button shows a real
        // change.
        Assert.True(RenderSettings.Current.Fog);
        g.Click("LowQButton");
        Assert.False(RenderSettings.Current.Fog);
        g.Click("HighQButton");
        Assert.Equal(1, g.Prefs.GetInt(StoreKeys.Graphics));
        // Both stay pressable; the chosen one is drawn filled and bold.
        Assert.True(g.Menu.lowQ!.Interactable && g.Menu.highQ!.Interactable);
        Assert.Equal(1, g.Menu.SettingsPanel!.GetComponent<SettingsScreen>()!.graphics!.Chosen);
        Assert.Equal(FontStyle.Bold, g.Menu.highQ.GetComponentInChildren<Text>()!.FontStyle);
        Assert.Equal(FontStyle.Normal, g.Menu.lowQ.GetComponentInChildren<Text>()!.FontStyle);
        Assert.True(RenderSettings.Current.Fog);
        // Goes back to low before leaving, so that the arena is loaded with the fog setting under
        // test.
        g.Click("LowQButton");
        g.Click("SoundOffSetting");
        Assert.Equal(0, playerUtilityStore.GetSoundKey());
        g.Click("CloseSettingsButton");
        g.RunFor(0.5);
        Assert.False(g.Shown("SettingsPanel"));

        // The arena must apply the stored quality by itself; if it did not, fog could return with
        // the new scene.
        g.World.Scenes.LoadScene(GameScenes.DerbyArenaIndex);
        g.Host.RunFrames(2);
        Assert.False(RenderSettings.Current.Fog);
    }

    [Theory]
    // Stored setting, master volume the last match left, then the button pressed in the settings.
    [InlineData(0, 1f, "SoundOnSetting")]
    [InlineData(1, 0f, "SoundOffSetting")]
    public void The_sound_setting_sets_the_menus_volume_whatever_a_match_left(int stored, float left, string press)
    {
        // The volume left over is the opposite of the stored setting in both rows. A menu that
        // merely kept what it found would fail the first check.
        using var g = new MenuGame(p => p.SetInt(ConstantsCustom.SOUNDKEY, stored), atMenu: true, landing: () =>
        {
            MMController.DirectMM = true;
            AudioListener.Volume = left;
        });
        g.Host.RunFrames(3);
        g.Settle();
        // Off is silent (clicks included); on is heard.
        Assert.Equal((float)stored, AudioListener.Volume);
        Assert.Equal(stored == 1, g.Menu.mainemnu!.IsPlaying);

        g.Click("SettingsButton");
        g.RunFor(0.3);
        g.Click(press);
        // The button pressed is the opposite of the stored setting, so a stored 0 ends at volume 1
        // with the music playing, and a stored 1 ends at 0 with it stopped.
        Assert.Equal((float)(1 - stored), AudioListener.Volume);
        Assert.Equal(stored == 0, g.Menu.mainemnu.IsPlaying);
    }

    [Fact]
    public void The_link_buttons_open_their_addresses_and_log_them()
    {
        using var g = Menu();
        g.Click("RateButton");
        g.Click("MoreGamesButton");
        g.Click("PromoButton");
        g.Click("CPTile0");
        Assert.Equal(4, g.Links.Opened.Count);
        Assert.Equal([MenuSettings.RateAddress, MenuSettings.MoreGamesAddress, MenuSettings.PromoAddress], g.Links.Opened.Take(3));
        // Which promotion the tile shows is not fixed here, so its address need only be one from
        // the list. The other three are compared in the order of the clicks.
        Assert.Contains(g.Links.Opened[3], MenuSettings.Promotions.Select(p => p.Link));
        Assert.Equal(3, g.World.Log.Lines.Count(l => l.Level == Platform.Logging.LogLevel.Error && l.Text.StartsWith("Opening the")));
    }

    [Fact]
    public void Cross_promotion_tiles_in_pairs_never_show_one_game_twice()
    {
        using var g = Menu();
        var mmc = g.Menu;
        // Two pictures for each game, side by side, so the position divided by 2 gives the game: 0
        // and 1 belong to game 0, 2 and 3 to game 1.
        var sprites = new[] { MenuArt.Promo(0, 0), MenuArt.Promo(0, 1), MenuArt.Promo(1, 0), MenuArt.Promo(1, 1) };
        mmc.Ads = [new CpAd { adImage = [sprites[0], sprites[1]], link = "https://a.example" }, new CpAd { adImage = [sprites[2], sprites[3]], link = "https://b.example" }];
        var parent = mmc.CPAd[0].Transform.Parent!;
        // Adds tiles 2 and 3, so that a second pair is tested beside the first.
        for (int i = 2; i < 4; i++)
            mmc.CPAd.Add(UiFactory.Button(parent, $"ExtraTile{i}", "", new System.Numerics.Vector2(0, 0), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10, 10), null, Color.White, Color.White).GameObject);
        // Repeated because one good draw proves little. With two games, each pair has to show game
        // 0 and game 1 in some order every time.
        for (int run = 0; run < 20; run++)
        {
            mmc.ChangeCp();
            var games = mmc.CPAd.Select(t => Array.IndexOf(sprites, t.GetComponent<Image>()!.Sprite) / 2).ToArray();
            Assert.NotEqual(games[0], games[1]);
            Assert.NotEqual(games[2], games[3]);
        }
    }
}
