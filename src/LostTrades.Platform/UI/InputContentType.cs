/*
 * Chooses which typed characters InputField accepts and whether it displays dots.
 */
namespace LostTrades.Platform.UI;

public enum InputContentType
{
    Standard,
    EmailAddress,
    Password,
}
