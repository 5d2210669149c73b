using System.Globalization;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Account;

/// <summary>How the account and social screens read an answer of the API server.</summary>
internal static class ServerAnswer
{
    public const string MESSAGE = "message";

    /// <summary>The answer's "message" member, or the reader's unknown-error text when there is none.</summary>
    public static string Message(WebRequestHandle answer) => JsonParser.getTextByKeyFromJson(answer.Body, MESSAGE);

    /// <summary>What to tell the player about a failed answer: the connectivity text when none came, else its message.</summary>
    public static string FailureText(WebRequestHandle answer) =>
        answer.StatusCode == 0 ? HttpSystem.WhatHappenedToInternet() : Message(answer);

    /// <summary>The stored credentials were refused: the player logs in again.</summary>
    public static void OpenLogin() => SceneSystem.Instance.SetScene(ScenesEnum.AUTH_SCENE);

    /// <summary>The member <paramref name="key"/> read as a 32-bit whole number, from a number or from its text.</summary>
    public static bool TryInt(OrderedDictionary<string, object?> members, string key, out int value)
    {
        value = 0;
        return members.TryGetValue(key, out var member) && member is not null
            && int.TryParse(JsonParser.TextForm(member), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The member <paramref name="key"/> as text; null when it is missing or null.</summary>
    public static string? Text(OrderedDictionary<string, object?> members, string key) =>
        members.TryGetValue(key, out var member) && member is not null ? JsonParser.TextForm(member) : null;
}
