/*
 * Keeps the showcase texts in step with their controls: Start subscribes the handlers, each
 * handler updates one text, and OnDestroy unsubscribes them. The public fields must be set before
 * Start runs, and a control or text left null is skipped.
 */
using System.Globalization;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

/// <summary>Wires the showcase controls: click counters, the slider read-out and the pop-up panel button.</summary>
public sealed class ShowcasePanel : Script
{
    public Button? PlayButton;
    public Text? PlayCount;
    public Slider? Volume;
    public Text? VolumeText;
    public Button? PopButton;
    public PanelAnimation? Popup;
    public Text? PopText;
    private int plays;
    private int pops;

    protected override void Start()
    {
        PlayButton?.OnClick.AddListener(OnPlay);
        PopButton?.OnClick.AddListener(OnPop);
        Volume?.OnValueChanged.AddListener(OnVolume);
        // The handler otherwise runs only on a change, so the read-out is filled once by hand; a
        // slider at 0.65 shows "65%".
        if (Volume is not null)
            OnVolume(Volume.Value);
    }

    protected override void OnDestroy()
    {
        PlayButton?.OnClick.RemoveListener(OnPlay);
        PopButton?.OnClick.RemoveListener(OnPop);
        Volume?.OnValueChanged.RemoveListener(OnVolume);
    }

    private void OnPlay()
    {
        plays++;
        if (PlayCount is not null)
            PlayCount.Value = plays == 1 ? "Clicked once" : $"Clicked {plays} times";
    }

    private void OnPop()
    {
        pops++;
        // Played before IsOpen is read, so the word follows the state that Play leaves.
        Popup?.Play();
        if (PopText is not null)
            PopText.Value = Popup is { IsOpen: true } ? "Opening" : "Closing";
    }

    private void OnVolume(float v)
    {
        if (VolumeText is not null)
            VolumeText.Value = ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
