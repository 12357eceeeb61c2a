using System.Globalization;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Environment;

/// <summary>The environment list: the second environment is bought once with coins; an open one starts free drive through the spinner.</summary>
public sealed class EnvSelection : Behaviour
{
    public SceneObject? busSelection;
    public SceneObject? LoadingSpin;
    public SceneObject? BlackOut;
    public int totalCoinsCount;
    public Text? TotalCoins;
    public SceneObject? LockEnv1;

    protected override void OnStarted()
    {
        totalCoinsCount = Prefs.GetInt(Keys.TotalCoins);
        ShowCoins();
        ChildObjects.At(LockEnv1, 0)?.SetActive(Prefs.GetInt(Keys.LockEnv1) == 0);
    }

    public void SelectEnvNum(int envNum) => Prefs.SetInt(Keys.SelectedEnv, envNum);

    public void SelectEnv(SceneObject env)
    {
        if (ChildObjects.At(env, 0) is { ActiveSelf: true }) return;
        BlackOut?.SetActive(true);
        LoadingSpin?.SetActive(true);
        SceneObject.SetActive(false);
        Log.Debug("Selected Env " + Prefs.GetInt(Keys.SelectedEnv).ToString(CultureInfo.InvariantCulture));
    }

    public void PurchaseEnv1(int price)
    {
        totalCoinsCount = Prefs.GetInt(Keys.TotalCoins);
        if (totalCoinsCount < price) return;
        BlackOut?.SetActive(true);
        ChildObjects.At(LockEnv1, 0)?.SetActive(false);
        Prefs.SetInt(Keys.LockEnv1, 1);
        totalCoinsCount -= price;
        Prefs.SetInt(Keys.TotalCoins, totalCoinsCount);
        ShowCoins();
    }

    public void Close()
    {
        BlackOut?.SetActive(true);
        SceneObject.SetActive(false);
        busSelection?.SetActive(true);
    }

    private void ShowCoins() => TotalCoins?.Value = totalCoinsCount.ToString(CultureInfo.InvariantCulture);
}
