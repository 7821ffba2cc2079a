using System.Globalization;
using System.Text;
using Platform.Json;
using Velmor.Tools.JSON;

namespace Velmor.Services.BackOffice;

/// <summary>A back-office reply: {"status", "data", "errors": [{"code", "message"}]}.</summary>
public class APIResponse : JSONBasedClass
{
    public APIResponse()
        : this(new JObject { ["status"] = (int)VELMOR_STATUS.SUCCESS })
    {
    }

    public APIResponse(JNode json) => Init(json);

    // Shared read-only replies, built once.
    public static APIResponse SuccessResponse { get; } = new(new JObject { ["status"] = (int)VELMOR_STATUS.SUCCESS });

    public static APIResponse FailResponse { get; } = new(new JObject { ["status"] = (int)VELMOR_STATUS.ERROR });

    /// <summary>SUCCESS 1 or ERROR 0; any other number is kept as sent.</summary>
    public VELMOR_STATUS Status { get; private set; }

    /// <summary>The reply's "data" object, or none.</summary>
    public JObject? Data { get; private set; }

    public List<VelmorError> Errors { get; } = new();

    public bool IsSuccess => Status == VELMOR_STATUS.SUCCESS;

    public override void Init(JNode json)
    {
        Status = (VELMOR_STATUS)json["status"].AsInt;
        Data = json["data"] as JObject;
        if (json["errors"] is JArray errors)
        {
            foreach (var error in errors)
            {
                Errors.Add(new VelmorError(error));
            }
        }
    }

    public override JObject ToJSON()
    {
        var errors = new JArray();
        foreach (var error in Errors)
        {
            errors.Add(new JObject { ["code"] = (int)error.Code, ["message"] = error.Message });
        }

        // The JSON object holds no null members: a reply without data leaves "data" out, which reads back the same.
        var json = new JObject();
        json["data"] = Data!;
        json["status"] = (int)Status;
        json["errors"] = errors;
        return json;
    }

    public override string ToString()
    {
        var text = new StringBuilder("Status : ").Append(NameOf(Status)).Append('\n');
        if (Data is not null)
        {
            text.Append("Data : ").Append(Data.ToString()).Append('\n');
        }

        if (Errors.Count > 0)
        {
            text.Append("Errors : [");
            foreach (var error in Errors)
            {
                text.Append("\tCode : ").Append(NameOf(error.Code)).Append('\n').Append("\tMessage : ").Append(error.Message).Append('\n');
            }

            text.Append(']');
        }

        return text.ToString();
    }

    private static string NameOf<TEnum>(TEnum value) where TEnum : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt32(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}
