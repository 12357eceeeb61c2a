using System.Globalization;
using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Gameplay;

/// <summary>
/// Runs a level of the gameplay scene: keeps the chosen level and vehicle, places the vehicle, shows
/// the mission panels, relays the on-screen controls, and ends the level with pay, unlock and panels.
/// </summary>
public sealed class TruckGamePlay : Behaviour
{
    public const string ObjectName = "GamePlayController";
    public const string GamePlayScene = "GamePlay";
    public const string MainMenuScene = "MainMenu";
    public const int LastLevel = 19;
    public const int FreePositionCount = 10;
    public const float HelpDelay = 10f;
    public const int HelpDismissed = 11;
    public const int CompletionCoins = 500;
    public const float CoinsDelay = 0.5f;
    public const float PanelDelay = 1f;
    public const float PausedScale = 0.0001f;
    public const float CompleteScale = 0.01f;
    public const float FailedScale = 0.000001f;

    public SceneObject?[] TLevels = [];
    public int LevelNo;
    public int lockFrom;
    public SceneObject?[] RickShaws = [];
    public SceneObject? SelectedRickShaw;
    public LevelInfoRickShaw[] Levels = [];
    public LevelInfoRickShaw? SelectedLevelInfo;
    public SceneObject? GameCompleteController;
    public SceneObject? GameOverController;
    public Text? ObjectiveText;
    public Text? MainObjectiveText;
    public SceneObject? PausedController;
    public SceneObject? OutOfFuelController;
    public SceneObject? TimesUpController;
    public bool isRickShawDriveModeEnabled;
    public SceneObject? BlackOut;
    public AudioListener? aListener;
    public SoundController? GameSounds;
    public SceneObject? loading;
    public bool isArrowControll;
    public SceneObject? ArrowIcon;
    public SceneObject? SteeringIcon;
    public SceneObject? Arrow;
    public SceneObject? Steering;
    public int maxtarget;
    public int currenttarget;
    public Text? TargetText;
    public int earnedCoinCount;
    public Text? EarnedCoinText;
    public SceneObject? SelectedAssets;
    public SceneObject? targetController;
    public SceneObject?[] assetsIcon = [];
    public SceneObject? fLevelTCollider;
    public SceneObject? gameCompleteStars;
    public SceneObject? TimeObj;
    public SceneObject? GameDriveControlls;
    public SceneObject? AutoPassenger;
    public SceneObject? cameraSelection;
    public bool isCargoAuto;
    public bool isFreeMode;
    public SceneObject? timerControler;
    public SceneObject? pakingController;
    public SceneObject? HelpTextController;
    public SceneObject? ObjectTarget;
    public SceneObject? PhotoTarget;
    public SceneObject? CheckPointTarget;
    public SceneObject? flash;
    public SceneObject?[] FreePositions = [];
    public SceneObject? help;
    public SceneObject? OffroadTrack;
    public SceneObject? HillyEnv;
    public Transform? Environmen1CamPos;
    public Transform? Environmen2CamPos;
    public int newStar;

    protected override void OnCreated() => InitJeep();

    protected override void OnStarted()
    {
        flash?.SetActive(false);
        help?.SetActive(false);

        LevelNo = Prefs.GetInt(Keys.SelectedTask);
        Log.Debug("colour selected is " + Number(Prefs.GetInt(Keys.JeepColour)));

        isFreeMode = Prefs.GetInt(Keys.FreeMode) == 1;
        earnedCoinCount = 0;
        loading?.SetActive(false);

        isCargoAuto = Prefs.GetInt(Keys.SelectedVehicle) == 1;
        isArrowControll = true;
        Arrow?.SetActive(false);
        Steering?.SetActive(false);
        ArrowIcon?.SetActive(true);
        SteeringIcon?.SetActive(false);

        targetController?.SetActive(false);
        if (fLevelTCollider is not null)
        {
            fLevelTCollider.SetActive(false);
            if (LevelNo == 0) fLevelTCollider.SetActive(true);
        }

        InitValues();
        HelpTextController?.SetActive(true);

        if (isFreeMode)
        {
            InitRickShaw();
            InitFreeModeRickShaw();
        }
        else
        {
            InitLevels();
            intEnvironment();
            InitRickShaw();
        }

        timerControler?.SetActive(false);
        pakingController?.SetActive(false);

        if (Prefs.GetInt(Keys.FirstTimeHelp) == 0) CallLater(nameof(inithelp), HelpDelay);

        InitCameraSel();
    }

    public void InitJeep()
    {
        ObjectTarget?.SetActive(false);
        PhotoTarget?.SetActive(false);
        CheckPointTarget?.SetActive(false);
    }

    public void InitValues()
    {
        TimesUpController?.SetActive(false);
        OutOfFuelController?.SetActive(false);
        GameOverController?.SetActive(false);
        GameCompleteController?.SetActive(false);
        PausedController?.SetActive(false);
        isRickShawDriveModeEnabled = false;
    }

    public void InitLevels()
    {
        ManageLevels();
        SelectedLevelInfo = Levels[LevelNo];
        if (ObjectiveText is not null) ObjectiveText.Value = SelectedLevelInfo.LevelHelpText;
        if (MainObjectiveText is not null) MainObjectiveText.Value = SelectedLevelInfo.ObjectiveText;
        if (SelectedLevelInfo.isObjectCollection)
        {
            ObjectTarget?.SetActive(true);
            Log.Debug("StartTimer");
        }

        if (SelectedLevelInfo.isPhotoCaptured) PhotoTarget?.SetActive(true);
        if (SelectedLevelInfo.isCheckpoint) CheckPointTarget?.SetActive(true);
    }

    public void ManageLevels()
    {
        for (var i = 0; i < TLevels.Length; i++)
        {
            var level = TLevels[i];
            if (level is null) continue;
            if (i == LevelNo)
            {
                level.SetActive(true);
            }
            else
            {
                SceneObject.Destroy(level);
                TLevels[i] = null;
            }
        }
    }

    public void intEnvironment()
    {
        var offroad = SelectedLevelInfo is { IsOffroadTrack: true };
        Prefs.SetInt(Keys.Track, offroad ? 1 : 0);
        OffroadTrack?.SetActive(offroad);
        HillyEnv?.SetActive(!offroad);
        // Only the rig's position moves; its rotation stays as authored.
        var camPos = offroad ? Environmen2CamPos : Environmen1CamPos;
        if (cameraSelection is not null && camPos is not null) cameraSelection.Transform.Position = camPos.Position;
    }

    public void InitRickShaw()
    {
        var selected = Prefs.GetInt(Keys.SelectedVehicle);
        for (var i = 0; i < RickShaws.Length; i++)
        {
            var vehicle = RickShaws[i];
            if (vehicle is null) continue;
            if (i == selected)
            {
                isCargoAuto = i != 0;
                vehicle.SetActive(true);
                SelectedRickShaw = vehicle;
                if (!isFreeMode && SelectedLevelInfo?.RickShawPosition is { } start) PlaceAt(vehicle, start);
            }
            else
            {
                SceneObject.Destroy(vehicle);
                RickShaws[i] = null;
            }
        }
    }

    public void InitFreeModeRickShaw()
    {
        var selected = Prefs.GetInt(Keys.SelectedVehicle);
        for (var i = 0; i < RickShaws.Length; i++)
        {
            var vehicle = RickShaws[i];
            if (vehicle is null) continue;
            if (i == selected)
            {
                vehicle.SetActive(true);
                SelectedRickShaw = vehicle;
                // Ten fixed start points, whatever the length of the list.
                var k = GameRandom.Range(0, FreePositionCount);
                if (FreePositions[k] is { } point) PlaceAt(vehicle, point.Transform);
            }
            else
            {
                SceneObject.Destroy(vehicle);
                RickShaws[i] = null;
            }
        }
    }

    public void InitCameraSel()
    {
        if (SelectedRickShaw is null)
        {
            Log.Error("TruckGamePlay: no vehicle matches \"SelectedVehicle\"; the camera has nothing to follow");
            return;
        }

        cameraSelection?.SendMessage(nameof(CameraRig.SelectedCamera), SelectedRickShaw.Transform);
    }

    // ---- on-screen controls ----

    public void TgleGear() => SelectedRickShaw?.SendMessage(nameof(IRacePedal.ToggleGear));

    public void RacePressed() => SelectedRickShaw?.SendMessage(nameof(IRacePedal.RaceDidPressed));

    public void RaceUnPressed() => SelectedRickShaw?.SendMessage(nameof(IRacePedal.RaceDidUnPressed));

    public void ControllSwitch()
    {
        var f = !isArrowControll;
        Arrow?.SetActive(f);
        Steering?.SetActive(!f);
        ArrowIcon?.SetActive(!f);
        SteeringIcon?.SetActive(f);
        isArrowControll = f;
    }

    public void CameraSwitch()
    {
        if (Prefs.GetInt(Keys.FirstTimeHelp) == 0)
        {
            help?.SetActive(false);
            Prefs.SetInt(Keys.FirstTimeHelp, HelpDismissed);
        }

        Log.Debug("Camera Click");
        cameraSelection?.SendMessage(nameof(CameraRig.SwitchView));
    }

    public void inithelp()
    {
        if (Prefs.GetInt(Keys.FirstTimeHelp) == 0) help?.SetActive(true);
    }

    // ---- cargo ----

    public void initRickShawAssets()
    {
        if (SelectedRickShaw is null || SelectedRickShaw.Transform.ChildCount == 0) return;
        var cargoRoot = SelectedRickShaw.Transform.GetChild(0);
        // Free drive has no level record, so no cargo set is picked.
        var chosen = SelectedLevelInfo?.selectedAssetsIndex ?? -1;
        for (var j = 0; j < cargoRoot.ChildCount; j++)
        {
            var set = cargoRoot.GetChild(j).SceneObject;
            var icon = j < assetsIcon.Length ? assetsIcon[j] : null;
            if (j == chosen)
            {
                set.SetActive(true);
                SelectedAssets = set;
                icon?.SetActive(true);
            }
            else
            {
                set.SetActive(false);
                icon?.SetActive(false);
            }
        }

        if (SelectedAssets is not null)
        {
            maxtarget = SelectedAssets.Transform.ChildCount;
            currenttarget = maxtarget;
            ShowTargetCount();
        }

        if (!isCargoAuto) targetController?.SetActive(false);
    }

    public void ResetTarget()
    {
        currenttarget--;
        ShowTargetCount();
        if (currenttarget <= 0) GameOver();
    }

    // ---- messages from the level and the on-foot driver ----

    public void TuKhichMeriPhoto() => GameSounds?.photoAudioSource?.Play();

    // The on-foot driver reports these; the vehicle in play is fixed at start, so they change nothing.
    public void initPlayerPosition(SceneObject driver)
    {
    }

    public void SelectingVehicle(int vehicle)
    {
    }

    public void DisSelectingVehicle()
    {
    }

    // ---- level end ----

    public void JeepGameCompleted() => CallLater(nameof(ShowGameComplete), CoinsDelay);

    public void ShowGameComplete()
    {
        CallLater(nameof(FinalGameComplete), PanelDelay);
        PayStarsAndCoins();
    }

    public void FinalGameComplete()
    {
        lockFrom = Prefs.GetInt(Keys.LockFrom);
        Log.Debug("LevelNo " + Number(LevelNo));
        // The frontier moves one level at a time, only from the level at or beyond it.
        if (LevelNo <= LastLevel - 1 && lockFrom <= LevelNo)
        {
            lockFrom++;
            Prefs.SetInt(Keys.LockFrom, lockFrom);
            Log.Debug("lockFrom ++ ");
        }

        Log.Debug("lockFrom " + Number(Prefs.GetInt(Keys.LockFrom)));
        GameCompleteController?.SetActive(true);
        ShowStars();
        GameTime.TimeScale = CompleteScale;
        var shown = Prefs.GetInt(Keys.GCAdShown);
        if (shown % 2 == 0) AdInitializer.ShowGameCompleteScreenAdd();
        Prefs.SetInt(Keys.GCAdShown, shown + 1);
    }

    public void GameOver()
    {
        Log.Debug("Game Over called");
        GameOverController?.SetActive(true);
        GameTime.TimeScale = FailedScale;
        Log.Debug("Game Fail ad shown" + Number(Prefs.GetInt(Keys.GameFailAdShown) % 2));
        RequestFailAd();
    }

    public void TimesUp()
    {
        TimesUpController?.SetActive(true);
        GameTime.TimeScale = FailedScale;
        RequestFailAd();
    }

    public void OutOfFuel()
    {
        OutOfFuelController?.SetActive(true);
        GameTime.TimeScale = FailedScale;
    }

    // ---- panel buttons ----

    public void PausedClick()
    {
        Click();
        GameTime.TimeScale = PausedScale;
        PausedController?.SetActive(true);
    }

    public void ResumedClick()
    {
        Click();
        GameTime.TimeScale = 1f;
        PausedController?.SetActive(false);
    }

    public void RestartClick()
    {
        loading?.SetActive(true);
        Click();
        GameTime.TimeScale = 1f;
        Scenes.Load(GamePlayScene);
    }

    public void NextClick()
    {
        loading?.SetActive(true);
        Click();
        GameTime.TimeScale = 1f;
        LevelNo = Math.Min(LevelNo + 1, LastLevel);
        Prefs.SetInt(Keys.SelectedTask, LevelNo);
        Scenes.Load(GamePlayScene);
    }

    public void HomeClick()
    {
        GameTime.TimeScale = 1f;
        loading?.SetActive(true);
        Click();
        Scenes.Load(MainMenuScene);
    }

    private void PayStarsAndCoins()
    {
        var key = Keys.Star(LevelNo);
        var percent = (float)currenttarget / maxtarget * 100f;
        Log.Debug("percent" + percent.ToString(CultureInfo.InvariantCulture));
        var stored = Prefs.GetInt(key);
        // A cargo count never set up gives no percentage (0 / 0) and so no reward.
        if (!isCargoAuto || percent == 100f)
        {
            Reward(3);
        }
        else if (percent >= 50f && percent < 100f)
        {
            Reward(2);
        }
        else if (percent > 0f && percent < 50f)
        {
            Reward(1);
        }

        if (EarnedCoinText is not null) EarnedCoinText.Value = Number(earnedCoinCount);
        Prefs.SetInt(Keys.TotalCoins, Prefs.GetInt(Keys.TotalCoins) + earnedCoinCount);
        if (stored < newStar) Prefs.SetInt(key, newStar);
    }

    private void Reward(int stars)
    {
        newStar = stars;
        earnedCoinCount = CompletionCoins;
    }

    private void ShowStars()
    {
        if (gameCompleteStars is null) return;
        var stars = gameCompleteStars.Transform;
        var count = Math.Min(3, stars.ChildCount);
        for (var i = 0; i < count; i++) stars.GetChild(i).SceneObject.SetActive(false);
        for (var i = 0; i < Math.Min(newStar, count); i++) stars.GetChild(i).SceneObject.SetActive(true);
    }

    private void RequestFailAd()
    {
        var shown = Prefs.GetInt(Keys.GameFailAdShown);
        if (shown % 2 == 0) AdInitializer.ShowGameFaillScreenAdd();
        Prefs.SetInt(Keys.GameFailAdShown, shown + 1);
    }

    private void ShowTargetCount()
    {
        TargetCount.Show(TargetText, currenttarget, maxtarget);
    }

    private void Click() => GameSounds?.ButtonAudioSource?.Play();

    private static void PlaceAt(SceneObject vehicle, Transform point) =>
        vehicle.Transform.SetPositionAndRotation(point.Position, point.Rotation);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
