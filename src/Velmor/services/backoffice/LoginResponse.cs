using Platform.Json;

namespace Velmor.Services.BackOffice;

/// <summary>The reply of a login: the reply itself, whether the user is new and whom to merge from.</summary>
public sealed class LoginResponse : APIResponse
{
    public LoginResponse(APIResponse response)
        : base(response.ToJSON())
    {
        if (response.Data is { } data)
        {
            IsNewUser = data["new_user"].AsBool;
            MergeFrom = data["mergeFrom"].AsString;
        }
    }

    // Shared read-only replies, built once.
    public static LoginResponse ValidResponse { get; } = new(SuccessResponse);

    public static LoginResponse InvalidResponse { get; } = new(FailResponse);

    public string? MergeFrom { get; }

    public bool IsNewUser { get; }
}
