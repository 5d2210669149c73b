namespace LostTrades.Game.Tests.Marketing;

/// <summary>Bodies of the banner endpoint, as the API server writes them: every member a text.</summary>
internal static class BannerAnswers
{
    public static string Full(byte[] picture, string url, string isEnabled = "True", string timeRefresh = "60", string maxCountErrors = "30") =>
        Full(Convert.ToBase64String(picture), url, isEnabled, timeRefresh, maxCountErrors);

    public static string Full(string img, string url, string isEnabled = "True", string timeRefresh = "60", string maxCountErrors = "30") =>
        "{\"img\": \"" + img + "\", \"url\": \"" + url + "\", \"isEnabled\": \"" + isEnabled + "\", \"timeRefresh\": \""
        + timeRefresh + "\", \"maxCountErrors\": \"" + maxCountErrors + "\"}";
}
