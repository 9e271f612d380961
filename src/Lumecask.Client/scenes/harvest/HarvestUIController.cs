using System.Globalization;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Audio;
using NetWork;
using HarvestRecord = Model.ApiParam.Harvest;
using Lumecask.Engine.Platform;

namespace Harvest;

/// <summary>
/// The sunflower field: restores which flowers are harvested from the local store against the server's
/// clock, regrows one every <see cref="VIEW_HARVEST_TIME"/> seconds while the field runs, records each
/// harvest, and on leaving stores the field and the seconds until it is full again.
/// </summary>
public sealed class HarvestUIController : Behaviour
{
    /// <summary>Seconds for one harvested sunflower to grow back.</summary>
    public const int VIEW_HARVEST_TIME = 360;

    public PlayerController? playerController;
    public bool isUpdate;
    public long StartUnixTime;
    public int GetSeed;
    public List<Node> GetHarvestData = [];
    public float timeleft = 1.0f;
    public HarvestRecord jsonFileHarvest = new();
    public string cacheSetHarvestJson = string.Empty;

    private readonly List<Node> m_Himawari = [];
    private bool m_SeedSent;
    private bool m_Ended;

    public bool Initialized()
    {
        isUpdate = false;
        var footer = CommonController.FooterController;
        if (footer.IsAlive())
        {
            footer.Node.SetActive(false);
        }

        if (CommonController.HeaderController is HeaderController header && header.IsAlive())
        {
            header.Node.SetActive(true);

            // Leaving through the menu would skip sending the visit's seeds; the field is left by its own button.
            header.Disable();
            if (header.CoinBg.IsAlive())
            {
                header.CoinBg.SetActive(true);
            }

            header.SetCoinData(CommonController.DataManager?.Seed ?? 0);
        }

        var linker = HarvestBaseController.harvestObjectLinker;
        playerController = linker?.playerController;
        if (playerController.IsAlive())
        {
            playerController.Initialized();
        }

        if (linker?.returnButton is { } returnButton && returnButton.IsAlive())
        {
            returnButton.OnClick.AddListener(OnReturnButton);
        }

        jsonFileHarvest = new HarvestRecord();

        // Seeds an earlier visit could not hand over count towards this one.
        GetSeed = Math.Clamp(CommonController.DataManager?.HarvestPendingSeed ?? 0, 0, GameConstant.MAX_SEED_NUM);
        if (GetSeed > 0)
        {
            ShellText.Set(linker?.testText, string.Format(CultureInfo.InvariantCulture, PlayerController.SEED_TEXT_FORMAT, GetSeed));
        }

        return true;
    }

    public bool CheckeHarvestHimawari()
    {
        var cache = CommonController.DataManager;
        var stored = cache?.GetHarvest() ?? string.Empty;
        if (string.IsNullOrEmpty(stored))
        {
            return true;
        }

        CollectHimawari();
        var record = ReadRecord(stored);
        if (record is null)
        {
            // An unreadable record reads as a full field and is written again whole.
            jsonFileHarvest = new HarvestRecord();
            cache?.SetHarvestJson(Json.ToJson(jsonFileHarvest));
            return true;
        }

        jsonFileHarvest = record;
        var a = jsonFileHarvest.harvest.Count;
        if (a == 0)
        {
            cache?.SetHarvestJson(Json.ToJson(jsonFileHarvest));
            return true;
        }

        long remaining = jsonFileHarvest.endTime - StartUnixTime;
        if (remaining <= 0)
        {
            // Everything has grown back: the field is full and the names held no longer mean anything.
            GetHarvestData = [];
            jsonFileHarvest = new HarvestRecord();
            cache?.SetHarvestJson(string.Empty);
            return true;
        }

        foreach (var himawari in m_Himawari)
        {
            if (jsonFileHarvest.harvest.Contains(himawari.Name) && !GetHarvestData.Contains(himawari))
            {
                himawari.SetActive(false);
                GetHarvestData.Add(himawari);
            }
        }

        long loopCount = a - (remaining / VIEW_HARVEST_TIME) - 1;
        for (long i = 0; i < loopCount && GetHarvestData.Count > 0; i++)
        {
            RegrowOne();
        }

        jsonFileHarvest.HarvestCountTime = (int)-(remaining % VIEW_HARVEST_TIME);
        cacheSetHarvestJson = Json.ToJson(jsonFileHarvest);
        cache?.SetHarvestJson(cacheSetHarvestJson);
        return true;
    }

    public void Top()
    {
        Sound();
        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }

        isUpdate = true;
    }

    public void Sound()
    {
        var music = CommonController.AudioSource;
        if (!music.IsAlive())
        {
            return;
        }

        music.Stop();
        music.Clip = Assets.Load<Sound>(GameConstant.SOUND_PATH + "bgm");
        music.Loop = true;
        music.Volume = CommonController.DataManager?.BGMValue ?? GameConstant.DEFAULF_BGM_VALUE;
        music.Play();
    }

    public void Update()
    {
        if (!isUpdate)
        {
            return;
        }

        if (playerController.IsAlive())
        {
            playerController.PlayerAction();
        }

        if (StartUnixTime == 0)
        {
            return;
        }

        timeleft -= Runtime.Clock.Delta;
        if (timeleft <= 0f)
        {
            timeleft = 1.0f;
            StartUnixTime++;
            HarvertTime();
        }
    }

    public void HarvertTime()
    {
        if (string.IsNullOrEmpty(cacheSetHarvestJson))
        {
            return;
        }

        // The snapshot is this scene's own text; the working record is what it was made from.
        if (jsonFileHarvest.harvest.Count == 0)
        {
            return;
        }

        jsonFileHarvest.HarvestCountTime++;
        if (jsonFileHarvest.HarvestCountTime < 0)
        {
            cacheSetHarvestJson = Json.ToJson(jsonFileHarvest);
            return;
        }

        jsonFileHarvest.HarvestCountTime = -VIEW_HARVEST_TIME;
        if (GetHarvestData.Count > 0)
        {
            var index = Ambient.Random.Next(GetHarvestData.Count);
            var himawari = GetHarvestData[index];
            if (himawari.IsAlive())
            {
                himawari.SetActive(true);
                jsonFileHarvest.harvest.RemoveAll(name => name == himawari.Name);
            }

            GetHarvestData.RemoveAt(index);
        }

        cacheSetHarvestJson = Json.ToJson(jsonFileHarvest);
    }

    /// <summary>A sunflower was touched: it is harvested until it regrows.</summary>
    public void SetHarvest(Node obj)
    {
        if (!obj.IsAlive() || GetHarvestData.Contains(obj))
        {
            return;
        }

        GetHarvestData.Add(obj);
        jsonFileHarvest.endTime = unchecked((int)StartUnixTime) + (GetHarvestData.Count * VIEW_HARVEST_TIME);
        jsonFileHarvest.harvest.Add(obj.Name);
        cacheSetHarvestJson = Json.ToJson(jsonFileHarvest);
    }

    public void OnReturnButton()
    {
        // Only a running field can be left: a second tap, or one before the field runs, sends nothing.
        // A leave whose request ended without an answer (a stale token is renewed silently) may be tapped again.
        var phaseManager = HarvestBaseController.phaseManager;
        if (!phaseManager.IsAlive() || !(isUpdate || LeaveWentUnanswered(phaseManager)))
        {
            return;
        }

        isUpdate = false;
        phaseManager.PhaseApiPutSeed();
    }

    public void End()
    {
        isUpdate = false;
        StoreField();
        m_Ended = true;
        CommonController.NextScene(SceneNameConstant.SCENE_HOME);
    }

    /// <summary>
    /// The field is left some other way (a resume returns to the bar): the field is stored all the same, and
    /// seeds the server has not taken wait in the store for the next leave.
    /// </summary>
    public void Disable()
    {
        isUpdate = false;
        if (m_Ended || StartUnixTime == 0)
        {
            return;
        }

        m_Ended = true;
        StoreField();
        KeepUnsentSeeds();
    }

    /// <summary>The seeds of this visit have reached the server.</summary>
    internal void SeedSent()
    {
        m_SeedSent = true;
        if (CommonController.DataManager is { } cache)
        {
            cache.HarvestPendingSeed = 0;
        }
    }

    /// <summary>A refused seed request: the seeds wait in the store, so not even quitting loses them.</summary>
    internal void KeepUnsentSeeds()
    {
        if (!m_SeedSent && GetSeed > 0 && CommonController.DataManager is { } cache)
        {
            cache.HarvestPendingSeed = GetSeed;
        }
    }

    protected override void OnUpdate() => Update();

    private static bool LeaveWentUnanswered(PhaseManager phaseManager) =>
        phaseManager.phaseHarvest == PhaseManager.PhaseHarvest.apiSeed
        && APIManager.ExistInstance
        && !APIManager.GetInstance().IsApiRunning;

    private void StoreField()
    {
        var cache = CommonController.DataManager;
        if (cache is null)
        {
            return;
        }

        long left = jsonFileHarvest.endTime - StartUnixTime;
        cache.HarvestEndTime = left > 0 ? (int)Math.Min(left, int.MaxValue) : 0;
        cache.SetHarvestJson(Json.ToJson(jsonFileHarvest));
    }

    private void CollectHimawari()
    {
        m_Himawari.Clear();
        var root = HarvestBaseController.harvestObjectLinker?.himawariObject;
        if (root.IsAlive())
        {
            Collect(root);
        }
    }

    private void Collect(Node node)
    {
        if (!node.ActiveInTree)
        {
            return;
        }

        m_Himawari.Add(node);
        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }

    // A record that cannot be read, or one naming flowers the field no longer has, keeps only what it can.
    private HarvestRecord? ReadRecord(string text)
    {
        HarvestRecord record;
        try
        {
            record = Json.FromJson<HarvestRecord>(text);
        }
        catch (JsonFormatException ex)
        {
            Log.Warn("Stored harvest unreadable: " + ex.Message);
            return null;
        }

        if (record?.harvest is null)
        {
            return null;
        }

        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var himawari in m_Himawari)
        {
            if (himawari != HarvestBaseController.harvestObjectLinker?.himawariObject)
            {
                known.Add(himawari.Name);
            }
        }

        var names = new List<string>();
        foreach (var name in record.harvest)
        {
            if (name is not null && known.Contains(name) && !names.Contains(name))
            {
                names.Add(name);
            }
        }

        record.harvest = names;
        return record;
    }

    private void RegrowOne()
    {
        var index = Ambient.Random.Next(GetHarvestData.Count);
        var himawari = GetHarvestData[index];
        himawari.SetActive(true);
        GetHarvestData.RemoveAt(index);
        var at = jsonFileHarvest.harvest.IndexOf(himawari.Name);
        if (at >= 0)
        {
            jsonFileHarvest.harvest.RemoveAt(at);
        }
    }
}
