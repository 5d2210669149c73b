/*
 * Carries the translation records from TableLoader to the service context, starting as an empty
 * array rather than null.
 */
using LostTrades.Game.Localization;

namespace LostTrades.Game.Core;

/// <summary>The authored translation table.</summary>
public sealed class LocalisationDataStorage
{
    public LocalizationData[] localizationData = [];
}
