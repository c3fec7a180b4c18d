namespace Derbyfield.Game.Ads;

/// <summary>Object names of the ads layer's screens, by which the autoplay and the tests find them.</summary>
public static class AdsNames
{
    public const string RewardCollectPopup = "RewardCollectPopup";
    public const string RewardNotAvailablePopup = "RewardNotAvailablePopup";
    public const string RewardPopup = "RewardPopup";
    public const string PopupOk = "PopupOkButton";
    public const string CrossPromoClose = "CPCloseButton";
    public const string CrossPromoInterstitial = "InterstitialCP";
    public const string CrossPromoBanner = "BannerCP";
    public const string CrossPromoBigBanner = "BigBannerCP";
    public const string ConsentScreen = "ConsentScreen";
    public const string ConsentDialog = "ConsentDialog";
    public const string ConsentYes = "ConsentYesButton";
}
