using System.Text.Json.Serialization;

namespace Ravelin;

/// <summary>
/// The six AdMob identifiers. The field names are also the member names of the remote JSON
/// configuration and of a "defaultAppKeys" object in the settings file.
/// </summary>
[Serializable]
public sealed class AdmobKeysConfigModel : ICloneable
{
    // Fields rather than properties: the record is filled by name, and the settings file reads fields only when asked to.
    [JsonInclude] public string Version = "";
    [JsonInclude] public string AppId = "";
    [JsonInclude] public string BannerId = "";
    [JsonInclude] public string InterstitialAdId = "";
    [JsonInclude] public string RewardedAdId = "";
    [JsonInclude] public string NativeAdId = "";

    public AdmobKeysConfigModel()
    {
    }

    public AdmobKeysConfigModel(AdmobKeysConfigModel other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Version = other.Version;
        AppId = other.AppId;
        BannerId = other.BannerId;
        InterstitialAdId = other.InterstitialAdId;
        RewardedAdId = other.RewardedAdId;
        NativeAdId = other.NativeAdId;
    }

    public object Clone() => new AdmobKeysConfigModel(this);

    public override string ToString() =>
        string.Join(" ", Version, AppId, BannerId, InterstitialAdId, RewardedAdId, NativeAdId);
}
