/*
 * Checks the consent dialog from the first launch through to the ad requests that its answer
 * shapes. ConsentScene builds a small scene with the ads layer, a camera and the dialog, and
 * StartUpRecorder counts how often the dialog hands over to what comes next. The answer lives in
 * two preferences, SetConsent and ShowConsent, which Launch fills in before the game starts. A
 * second AdsGame plays the part of the next launch.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content;
using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Ads;

public sealed class ConsentTests
{
    /// <summary>Stands in for the loading screen the consent screen hands over to.</summary>
    public sealed class StartUpRecorder : Script
    {
        /// <summary>
        /// One answer must add exactly one, since a second call would start the game's loading
        /// twice.
        /// </summary>
        public int Taps;

        public void TapToStart() => Taps++;
    }

    private static void ConsentScene(Scene scene)
    {
        AdsContent.Place();
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var canvas = UiFactory.Canvas("Canvas", new System.Numerics.Vector2(1280, 720));
        var recorder = canvas.GameObject.AddComponent<StartUpRecorder>();
        // The dialog gets the recorder and the name of the method to call on it, not a delegate.
        AdsContent.BuildConsent(canvas.Transform, recorder, nameof(StartUpRecorder.TapToStart));
    }

    /// <summary>
    /// SetConsent is the answer, 1 for yes. ShowConsent reads the other way round from its name: at
    /// 0 the dialog is still due, and at 1 it no longer comes up.
    /// </summary>
    private static AdsGame Launch(int setConsent, int showConsent) =>
        new(AdsGame.Fast(), extraScene: ConsentScene, prefs: p =>
        {
            p.SetInt(StoreKeys.SetConsent, setConsent);
            p.SetInt(StoreKeys.ShowConsent, showConsent);
        });

    /// <summary>
    /// False both when the dialog does not exist and when it or a parent is inactive.
    /// </summary>
    private static bool DialogUp(AdsGame g) => g.World.Find(AdsContent.ConsentDialogName) is { ActiveInHierarchy: true };

    /// <summary>
    /// The columns after the button are the stored pair, the log line and whether the dialog is due
    /// at the next launch. Only No stores ShowConsent 1 and ends the asking; after Yes (1, 0) and
    /// Decline (0, 0) the dialog comes up again.
    /// </summary>
    [Theory]
    [InlineData("ConsentYesButton", 1, 0, "Consent: Yes pressed Consent Given 1", true)]
    [InlineData("ConsentNoButton", 0, 1, "Consent: No pressed Consent Given 0", false)]
    [InlineData("ConsentDeclineButton", 0, 0, "Consent: Decline pressed Consent Given 0", true)]
    public void The_first_launch_freezes_behind_the_dialog_until_an_answer_is_stored(string button, int setConsent, int showConsent, string line, bool dueNextTime)
    {
        // The block ends the first game before the second is launched. The second is given the
        // same pair that was just checked as stored.
        using (var g = Launch(0, 0))
        {
            g.Host.RunFrames(3);
            Assert.True(DialogUp(g));
            Assert.Equal(0f, Time.TimeScale);
            Assert.Contains("Initailizing start called...", g.NewLines());

            ScreenQueries.Click(g.Host, g.Pointer, button);
            Assert.False(DialogUp(g));
            // Answering starts time again, as well as storing the pair and calling the recorder.
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal((setConsent, showConsent), (g.Prefs.GetInt(StoreKeys.SetConsent), g.Prefs.GetInt(StoreKeys.ShowConsent)));
            Assert.Contains(line, g.NewLines());
            Assert.Equal(1, g.World.FindObjectOfType<StartUpRecorder>()!.Taps);
        }

        using var next = Launch(setConsent, showConsent);
        next.Host.RunFrames(3);
        Assert.Equal(dueNextTime, DialogUp(next));
        Assert.Equal(dueNextTime ? 0f : 1f, Time.TimeScale);
        if (!dueNextTime)
            Assert.Contains("Consent Given as False", next.NewLines());
    }

    [Fact]
    public void The_privacy_page_opens_and_the_dialog_stays_until_answered_then_is_not_due_again()
    {
        using var g = Launch(0, 0);
        g.Host.RunFrames(3);
        ScreenQueries.Click(g.Host, g.Pointer, "PrivacyPolicyButton");
        Assert.True(DialogUp(g));
        // Opening the page already stores ShowConsent 1 while the dialog is still up, so the next
        // launch does not ask again even if no answer is given now.
        Assert.Equal(1, g.Prefs.GetInt(StoreKeys.ShowConsent));
        Assert.Contains(g.Launcher.Opened, a => a.Contains(AdsContent.PrivacyPolicyAddress, StringComparison.Ordinal));
        Assert.False(ConsentScript.showConsent());
    }

    [Fact]
    public void The_stored_answer_shapes_the_requests_and_a_later_answer_applies_from_the_next_request()
    {
        using var g = new AdsGame(AdsGame.Fast(), extraScene: ConsentScene, prefs: p => p.SetInt(StoreKeys.SetConsent, 1)).Started();
        Assert.True(g.Network.consent);
        Assert.All(g.Service.Loads, l => Assert.True(l.Personalized, $"{l.Format} load was not personalised"));
        Assert.Contains("Initialized with consent : 1", g.World.Log.Lines.Select(l => l.Text));
        g.Wrapper.ShowInterstitial();
        g.Host.RunFrames(3);
        Assert.Contains(AdLabels.Personalised, ScreenQueries.VisibleTexts(g.World));
        g.CloseAd();

        // The player takes the consent back: the ad already loaded keeps its label, every new request is non-personalised.
        g.World.FindObjectOfType<ConsentScript>()!.No();
        // Marks where the new answer begins. Skipping this many entries leaves only the loads
        // requested after the consent was taken back.
        int before = g.Service.Loads.Count;
        g.Wrapper.ShowBanner();
        g.Host.RunFor(1);
        var later = g.Service.Loads.Skip(before).ToList();
        // Needed because the check on each load below would pass on an empty list.
        Assert.NotEmpty(later);
        Assert.All(later, l => Assert.False(l.Personalized, $"{l.Format} load after the change was personalised"));
        g.Wrapper.ShowInterstitial();
        g.Host.RunFrames(3);
        Assert.Contains(AdLabels.NotPersonalised, ScreenQueries.VisibleTexts(g.World));
    }

    [Fact]
    public void Coming_from_another_scene_leaves_the_dialog_alone_and_the_mark_is_cleared_on_quitting()
    {
        // Both games use this folder, so the second reads the preferences that the first one
        // saved.
        using var data = new Derbyfield.TestKit.TempFolder();
        var g = new AdsGame(AdsGame.Fast(), extraScene: ConsentScene, prefs: p => p.SetInt(StoreKeys.ComingFromOtherScene, 1), dataDir: data.Path);
        g.Host.RunFrames(3);
        Assert.False(DialogUp(g));
        Assert.DoesNotContain("Initailizing start called...", g.NewLines());
        // Disposing is the quitting under test, so the first game is ended by hand here and not by
        // a using declaration.
        g.Dispose();

        using var next = new AdsGame(AdsGame.Fast(), extraScene: ConsentScene, dataDir: data.Path);
        // The default of -1 tells a stored 0 from a missing key: the mark has to be written back
        // as 0, not just removed.
        Assert.Equal(0, next.Prefs.GetInt(StoreKeys.ComingFromOtherScene, -1));
        next.Host.RunFrames(3);
        Assert.True(DialogUp(next));
    }
}
