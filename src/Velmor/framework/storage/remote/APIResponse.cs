using Platform.Json;
using Velmor.Tools.JSON;

namespace Velmor.Services.BackOffice;

/// <summary>A back-office reply: {"status", "data", "errors": [{"code", "message"}]}.</summary>
public sealed class APIResponse : JSONBasedClass
{
    public string Status { get; private set; } = "";

    public JObject Data { get; private set; } = new();

    public List<VelmorError> Errors { get; } = new();

    /// <summary>The back office's success status is 1; any other status is a failure, with or without errors.</summary>
    public bool Succeded => Status == "1";

    public override void Init(JNode json)
    {
        Status = json["status"].Value;
        Data = json["data"].AsObject ?? new JObject();
        Errors.Clear();
        foreach (var error in json["errors"].Children)
        {
            Errors.Add(new VelmorError(error["code"].AsInt, error["message"].Value));
        }
    }

    public override JObject ToJSON()
    {
        var errors = new JArray();
        foreach (var error in Errors)
        {
            errors.Add(new JObject { ["code"] = error.Code, ["message"] = error.Message });
        }

        var json = new JObject();
        json.Add("status", Status);
        json["data"] = Data;
        json["errors"] = errors;
        return json;
    }
}
