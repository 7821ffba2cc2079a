using Platform.Json;

namespace Velmor.Services.Network;

/// <summary>
/// The body of a form post: one text field per top-level key, in key order, holding the node's text (a string's
/// characters, a number's or boolean's literal, the JSON text of an object or array); an object without keys sends
/// "Fill" = "Empty". With a file the form is multipart and the file travels in the field "file".
/// </summary>
public static class WebForm
{
    public const string FileField = "file";

    public static List<KeyValuePair<string, string>> Fields(JObject? parameters)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (parameters is null || parameters.Count == 0)
        {
            fields.Add(new("Fill", "Empty"));
            return fields;
        }

        foreach (var (key, value) in parameters)
        {
            fields.Add(new(key, value.Value));
        }

        return fields;
    }

    /// <summary>A URL-encoded body, or multipart with the boundary in its content type when a file is attached.</summary>
    public static HttpContent Build(JObject? parameters, FormFile? file)
    {
        var fields = Fields(parameters);
        if (file is null)
        {
            return new FormUrlEncodedContent(fields);
        }

        var multipart = new MultipartFormDataContent();
        var bytes = new ByteArrayContent(file.Bytes ?? []);
        if (file.MimeType is not null)
        {
            // "text" alone is what the back office expects for bundles, though it is no full media type.
            bytes.Headers.TryAddWithoutValidation("Content-Type", file.MimeType);
        }

        multipart.Add(bytes, FileField, file.Name);
        foreach (var (key, value) in fields)
        {
            multipart.Add(new StringContent(value), key);
        }

        return multipart;
    }
}
