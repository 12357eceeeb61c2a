using System.Globalization;
using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Framework.Notices;

/// <summary>
/// Once a run, after the settings and brand documents are in: which of the update, privacy and
/// information notices the menu should raise. The watchers in the menu pick the decisions up.
/// </summary>
public static class NoticeDecisions
{
    public static void Decide()
    {
        DecideUpdate();
        DecidePrivacy();
        DecideInformation();
    }

    private static void DecideUpdate()
    {
        var skipped = Prefs.GetInt(PersistentKeys.UpdateDialogueSkip);
        var show = AdInitializer.ShouldShowUpdateDialogue;
        if (show && AdInitializer.UpdateDialogueSkipCount != 0)
        {
            if (skipped < AdInitializer.UpdateDialogueSkipCount)
            {
                skipped++;
                show = false;
            }
            else
            {
                skipped = 0;
            }

            Prefs.SetInt(PersistentKeys.UpdateDialogueSkip, skipped);
        }

        var live = AdInitializer.UpdateDialogueVersion;
        var installed = ORVASettings.getBUNDLE_VERSION();
        if (show)
        {
            // A version we cannot read raises no notice; the ads come up all the same.
            if (!DottedVersion.TryParse(installed, out var mine) || !DottedVersion.TryParse(live, out var theirs))
            {
                Log.Warning("Update notice skipped: cannot compare live version \"" + live + "\" with installed \"" + installed + "\"");
                show = false;
            }
            else
            {
                show = theirs.CompareTo(mine) > 0;
            }
        }

        AdInitializer.ShouldShowUpdateDialogue = show;
        AdInitializer.WillShowUpdateDialogueOnMainMenu = show;
        Log.Debug("Final Show Update Dialogue Values | " + show + " | " + live + " | " + AdInitializer.UpdateDialogueText + " | " + AdInitializer.UpdateDialogueSkipCount);
        Log.Debug("Current Version " + installed + "Latest Live Version " + live + " SavedSkipCount " + skipped);
    }

    private static void DecidePrivacy()
    {
        if (!AdInitializer.ShouldShowPrivacyDialogue) return;
        Log.Debug("Show Privacy Policy");
        // Marked as shown by the dialogue itself, so a run that never shows it asks again next time.
        if (Prefs.GetInt(PersistentKeys.PrivacyPolicy) == 0) AdInitializer.WillShowPrivacyDialogue = true;
    }

    private static void DecideInformation()
    {
        // Both lines say how a normal start went, so they are not logged as errors.
        if (!AdInitializer.ShouldShowInformationDialogue)
        {
            Log.Debug("Dont Show");
            return;
        }

        var key = InformationKey();
        Log.Debug("Getting " + key);
        if (Prefs.GetInt(key) != 0)
        {
            AdInitializer.WillShowInformationDialogue = false;
            return;
        }

        AdInitializer.WillShowInformationDialogue = true;
        Prefs.SetInt(key, 1);
    }

    /// <summary>The key of the current information version: version 2 is "InformationVersion2".</summary>
    public static string InformationKey() =>
        PersistentKeys.InformationVersion(AdInitializer.InformationDialogueVersion.ToString(CultureInfo.InvariantCulture));
}
