using Platform.Device;
using Platform.Json;
using Velmor.Tools.JSON;

namespace Velmor.Services.BackOffice;

/// <summary>A back-office member's session in one environment: this device's member id and the token, none while logged out.</summary>
public sealed class MemberSession : JSONBasedClass
{
    public const string DeviceIdPrefix = "ADMIN_";

    public MemberSession()
        : this(ENVIRONMENT.PRODUCTION)
    {
    }

    public MemberSession(ENVIRONMENT environment)
    {
        Environment = environment;
        Init(new JObject());
    }

    public string DeviceId { get; private set; } = "";

    public string? Token { get; private set; }

    public ENVIRONMENT Environment { get; }

    public bool IsOpen => Token is not null;

    /// <summary>"token" (none when missing) and "deviceId" (this device's member id when missing).</summary>
    public override void Init(JNode? json)
    {
        json ??= new JObject();
        Token = json["token"].AsString;
        DeviceId = json.HasKey("deviceId") ? json["deviceId"].Value : DeviceIdPrefix + DeviceInfo.Current.UniqueIdentifier;
    }

    public void Open(JNode? json) => Init(json);

    public void Close() => Token = null;

    /// <summary>Sessions live in memory only.</summary>
    public void Save()
    {
    }

    public override JObject ToJSON() => new() { ["token"] = Token, ["deviceId"] = DeviceId };
}
