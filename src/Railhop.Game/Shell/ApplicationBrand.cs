namespace Railhop.Game.Shell;

/// <summary>The maker's brand: its name, more-apps links, social links and one advertising network's app id.</summary>
public sealed class ApplicationBrand
{
    public string BrandName = "";
    public string MoreAppURL_Android = "";
    public string MoreAppsURL_iOS = "";
    public string FB_URL = "";
    public string Twitter_URL = "";
    public string GPlus_URL = "";
    public string AdNetworkAppId = "";

    /// <summary>Copies every field of <paramref name="other"/> into this record.</summary>
    public void CopyFrom(ApplicationBrand other)
    {
        BrandName = other.BrandName;
        MoreAppURL_Android = other.MoreAppURL_Android;
        MoreAppsURL_iOS = other.MoreAppsURL_iOS;
        FB_URL = other.FB_URL;
        Twitter_URL = other.Twitter_URL;
        GPlus_URL = other.GPlus_URL;
        AdNetworkAppId = other.AdNetworkAppId;
    }
}
