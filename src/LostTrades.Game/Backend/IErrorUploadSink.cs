namespace LostTrades.Game.Backend;

/// <summary>
/// Where uploaded errors go. The HTTP pipeline implements it; until then errors reach no server.
/// </summary>
public interface IErrorUploadSink
{
    /// <summary>Sends one error report; the parameters keep their order on the wire.</summary>
    void Upload(string url, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
