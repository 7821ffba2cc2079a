using Platform.Json;

namespace Velmor.Services.BackOffice;

/// <summary>Raised after each upload of a logging session: the uploaded body and whether the collector took it.</summary>
public delegate void LogsSentEvent(JObject logsObj, bool success);
