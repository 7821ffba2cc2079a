/*
 * Carries the bundle identifiers and key store details nested under "storeConfig" in an
 * application record. Init and ToJSON use the same four keys, so the values survive a round trip
 * through the local copy.
 */
using Platform.Json;
using Velmor.Tools.JSON;

namespace Velmor.Services.BackOffice;

/// <summary>An application's store identities and its Android key store.</summary>
public sealed class ApplicationStoreConfig : JSONBasedClass
{
    public ApplicationStoreConfig()
    {
    }

    public ApplicationStoreConfig(JNode json) => Init(json);

    public string? iOSBundleId;
    public string? AndroidBundleId;
    public string? AndroidKeyStoreName;
    public string? AndroidKeyStorePassword;

    public override void Init(JNode? json)
    {
        json ??= new JObject();
        // An absent bundle identifier keeps the value already held, or becomes "" when there is
        // none, so reading partial JSON into an existing object does not erase it.
        iOSBundleId = json.HasKey("iosBundleId") ? json["iosBundleId"].AsString : iOSBundleId ?? "";
        AndroidBundleId = json.HasKey("androidBundleId") ? json["androidBundleId"].AsString : AndroidBundleId ?? "";
        // Unlike the bundle identifiers, an absent key store name or password is reset to "",
        // whatever the object held before.
        AndroidKeyStoreName = json.HasKey("androidKeystoreName") ? json["androidKeystoreName"].AsString : "";
        AndroidKeyStorePassword = json.HasKey("androidKeystorePassword") ? json["androidKeystorePassword"].AsString : "";
    }

    public override JObject ToJSON() => new()
    {
        ["iosBundleId"] = iOSBundleId,
        ["androidBundleId"] = AndroidBundleId,
        ["androidKeystoreName"] = AndroidKeyStoreName,
        ["androidKeystorePassword"] = AndroidKeyStorePassword,
    };

    /// <summary>Runs after an update; the desktop build has no engine setting to change.</summary>
    public void UpdateEngineSetting()
    {
    }
}
