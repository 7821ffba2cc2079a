using Platform.Json;
using Velmor.Tools.JSON;

namespace Velmor.Services.GDPR;

/// <summary>
/// The stored consents, one per target name. A stored DENIED stands everywhere; outside Europe anything else reads
/// ACCEPTED. A member that is not one of the three consent values is no answer.
/// </summary>
public sealed class UserData : JSONBasedClass
{
    private readonly Dictionary<string, GDPREvents.CONSENT_TYPE> _consents = new();

    public UserData()
    {
    }

    public UserData(JNode? json)
    {
        if (json is not null)
        {
            Init(json);
        }
    }

    public IReadOnlyDictionary<string, GDPREvents.CONSENT_TYPE> Consents => _consents;

    /// <summary>True when nothing is stored and the device is in Europe.</summary>
    public bool IsGDPRNeeded => _consents.Count == 0 && GDPRBridge.Instance.IsInEurope();

    public bool NotAllAccepted
    {
        get
        {
            foreach (var key in _consents.Keys)
            {
                if (GetConsent(key) != GDPREvents.CONSENT_TYPE.ACCEPTED)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public GDPREvents.CONSENT_TYPE GetConsent(string key)
    {
        _consents.TryGetValue(key, out var stored);
        if (stored == GDPREvents.CONSENT_TYPE.DENIED)
        {
            return stored;
        }

        return GDPRBridge.Instance.IsInEurope() ? stored : GDPREvents.CONSENT_TYPE.ACCEPTED;
    }

    /// <summary>Stores a choice; refuses UNKNOWN and the type already stored.</summary>
    public bool SetConsent(string key, GDPREvents.CONSENT_TYPE consent)
    {
        if (consent == GDPREvents.CONSENT_TYPE.UNKNOWN || (_consents.TryGetValue(key, out var stored) && stored == consent))
        {
            return false;
        }

        _consents[key] = consent;
        return true;
    }

    public override void Init(JNode json)
    {
        if (json is not JObject members)
        {
            return;
        }

        foreach (var (key, value) in members)
        {
            if (value.IsNumber && value.AsDouble is 1d or 2d)
            {
                _consents[key] = (GDPREvents.CONSENT_TYPE)value.AsInt;
            }
        }
    }

    public override JObject ToJSON()
    {
        var json = new JObject();
        foreach (var (key, value) in _consents)
        {
            json[key] = (int)value;
        }

        return json;
    }
}
