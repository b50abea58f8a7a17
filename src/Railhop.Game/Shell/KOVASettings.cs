namespace Railhop.Game.Shell;

/// <summary>
/// The app settings asset ("KOVA Ids"): the brand, the app's package name, display name and version,
/// the advert pacing and the link where players rate the app. Loaded once per process; a missing resource gives the defaults.
/// The setters serve the editing tools; nothing writes them during play.
/// </summary>
public sealed class KOVASettings
{
    public const string ResourceName = "KOVA Ids";

    private static KOVASettings? _instance;

    public ApplicationBrand Brand = new();
    public string ANDROID_PACKAGE = "ANDROID_PACKAGE";
    public string NAME = "NAME";
    public string BUNDLE_VERSION = "BUNDLE_VERSION";
    public float AD_SHOW_DELAY = 60f;
    public string IOS_APP_ID = "IOS_APP_ID";
    /// <summary>The app's page where players rate it (an http or https link); empty hides the rate buttons.</summary>
    public string RATE_US_URL = "";

    /// <summary>The loaded asset: the packaged resource on first use, or a default instance.</summary>
    public static KOVASettings Instance => _instance ??= PackagedResources.Load<KOVASettings>(ResourceName) ?? new KOVASettings();

    /// <summary>Forgets the loaded asset so the next use loads it again (tools and tests).</summary>
    public static void Unload() => _instance = null;

    public void SetApplicationBrand(ApplicationBrand B) => Brand.CopyFrom(B);

    public void SetANDROID_PACKAGE(string value) => ANDROID_PACKAGE = value;
    public void SetNAME(string value) => NAME = value;
    public void SetBUNDLE_VERSION(string value) => BUNDLE_VERSION = value;
    public void SetAD_SHOW_DELAY(float value) => AD_SHOW_DELAY = value;
    public void SetIOS_APP_ID(string value) => IOS_APP_ID = value;
    public void SetRATE_US_URL(string value) => RATE_US_URL = value;

    public static string getANDROID_PACKAGE() => Instance.ANDROID_PACKAGE;
    public static string getNAME() => Instance.NAME;
    public static string getBUNDLE_VERSION() => Instance.BUNDLE_VERSION;
    public static float getAD_SHOW_DELAY() => Instance.AD_SHOW_DELAY;
    public static string getIOS_APP_ID() => Instance.IOS_APP_ID;
    public static string getRATE_US_URL() => Instance.RATE_US_URL;
}
