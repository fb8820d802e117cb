using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

public sealed partial class GameData
{
    /// <summary>The server client registers its progress report (level, save counter); unset, nothing is sent.</summary>
    public static Action<int, string>? ReportProgress { get; set; }

    /// <summary>Entries of the loaded document that could not be read and kept their defaults.</summary>
    public readonly List<string> loadRepairs = new();

    /// <summary>
    /// Saves all progress: raises the save counter, marks the stored document as not uploaded, writes
    /// the save table through the save store and, when asked, reports level and counter to the server.
    /// </summary>
    public void Save(bool sendToServer)
    {
        saveCount++;
        try
        {
            SaveStore.Store.SetInt(SaveStore.UploadedFlagKey, 0);
            SaveStore.Get().SaveDocument(BuildSaveTable());
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // The stored document stays the last one written; the progress in memory goes with the next save.
            SaveLog.Warn($"the save could not be stored ({e.Message})");
            ProgressSignals.Toast?.Invoke(SaveStore.SaveFailedNotice);
            return;
        }
        if (sendToServer) ReportProgress?.Invoke(PlayerLevel, RecordText.DecimalText(saveCount));
    }

    /// <summary>The save table, entries in their fixed order.</summary>
    public JsonObject BuildSaveTable()
    {
        var t = new JsonObject();
        WriteBag(SaveKeys.EquipBag, t, equipBag);
        WriteBag(SaveKeys.MaterialBag, t, materialBag);
        t[SaveKeys.ProductionSlots] = JsonFields.TextListText(productionSlots.Select(s => s?.ToText() ?? new ProductionSlot().ToText()));
        t[SaveKeys.ChestSlots] = JsonFields.TextListText(chestSlots.Select(c => c.ToText()));
        t[SaveKeys.Treasures] = JsonFields.TextListText(TreasureTexts());
        t[SaveKeys.Tasks] = JsonFields.TextListText(tasks.Select(e => e.ToText()));
        t[SaveKeys.Team] = JsonFields.IntListText(TeamIds());
        if (shopStock.Count > 0) t[SaveKeys.ShopStock] = JsonFields.TextListText(shopStock);
        if (digBoard is not null) t[SaveKeys.DigBoard] = digBoard.ToJson();
        if (floorChallengeRecord is not null) t[SaveKeys.FloorChallengeRecord] = floorChallengeRecord.ToJson();
        if (towerRecord is not null) t[SaveKeys.TowerRecord] = towerRecord.ToText();
        if (bossChallengeRecord is not null) t[SaveKeys.BossChallengeRecord] = bossChallengeRecord.ToText();
        if (modeInfo is not null) t[SaveKeys.ModeInfo] = JsonText.Write(modeInfo.ToTable());
        t[SaveKeys.TaskProgress] = TaskManager.Get().ProgressJson();
        t[SaveKeys.DismantleFilter] = JsonFields.IntListText(dismantleFilter);
        t[SaveKeys.HeroMaterials] = JsonFields.IntListText(heroMaterials);
        t[SaveKeys.OtherMaterials] = JsonFields.IntListText(otherMaterials);
        t[SaveKeys.HeroOfferKinds] = JsonFields.IntListText(heroOfferKinds);
        t[SaveKeys.RefineText] = refineText;
        t[SaveKeys.RefineRolls] = refineRolls;
        t[SaveKeys.ShopRefreshCount] = shopRefreshCount;
        t[SaveKeys.RenameFlag] = renameFlag;
        t[SaveKeys.GeneratorLevel] = generatorLevel;
        if (production is not null) t[SaveKeys.Production] = JsonText.Write(production.ToTable());
        t[SaveKeys.ShowEquipmentDot] = showEquipmentDot ? 1 : 0;
        t[SaveKeys.RefineCurrency] = refineCurrency;
        t[SaveKeys.SpiritCoins] = spiritCoins;
        t[SaveKeys.ChallengeCurrency] = challengeCurrency;
        t[SaveKeys.UpgradeCurrency] = upgradeCurrency;
        t[SaveKeys.BreakthroughCurrency] = breakthroughCurrency;
        t[SaveKeys.TasksClaimed] = tasksClaimed;
        t[SaveKeys.UnopenedChests] = unopenedChests;
        t[SaveKeys.FirstLoginDone] = firstLoginDone;
        t[SaveKeys.TimedModeCount] = timedModeCount;
        t[SaveKeys.ReservedInt] = reservedInt;
        t[SaveKeys.SaveCount] = saveCount;
        t[SaveKeys.Digest] = SaveStore.Placeholder;
        t[SaveKeys.Stage] = stage;
        t[SaveKeys.ClaimedMilestones] = claimedMilestones;
        t[SaveKeys.ShopSeed] = shopSeed;
        t[SaveKeys.LevelUpMark] = levelUpMark;
        t[SaveKeys.Clock] = clock;
        t[SaveKeys.LatestServerTime] = latestServerTime;
        t[SaveKeys.ShopRefreshTime] = shopRefreshTime;
        t[SaveKeys.HeroOfferRefreshTime] = heroOfferRefreshTime;
        t[SaveKeys.DailyTime] = dailyTime;
        if (skillItems.Count > 0) t[SaveKeys.SkillItems] = JsonFields.TextListText(SkillItemTexts());
        WriteHero(t);
        return t;
    }

    /// <summary>Loads a plain document text into a new instance (see <see cref="Load(string?, out SaveDocumentCheck)"/>).</summary>
    public static GameData Load(string? documentText) => Load(documentText, out _);

    /// <summary>
    /// Makes a new instance the single one at once and fills it from the document when the document
    /// verifies against the current account and server. Each entry is read on its own: an entry that
    /// cannot be read keeps its default (and is listed in <see cref="loadRepairs"/>) while the rest loads.
    /// </summary>
    public static GameData Load(string? documentText, out SaveDocumentCheck check)
    {
        var data = Install(new GameData());
        check = SaveStore.Verify(documentText, SaveStore.UserId(), SaveStore.BindingServerId, out var table);
        if (check != SaveDocumentCheck.Accepted || table is null) return data;
        new DocumentReader(data, table).ReadAll();
        return data;
    }

    /// <summary>Reads the entries of an accepted document, each one on its own.</summary>
    sealed class DocumentReader
    {
        readonly GameData d;
        readonly JsonObject t;

        public DocumentReader(GameData data, JsonObject table)
        {
            d = data;
            t = table;
        }

        /// <summary>The entry's text, or null when absent.</summary>
        string? Entry(string key) => JsonFields.GetText(t, key);

        /// <summary>A list entry's text, or null when absent or the empty marker.</summary>
        string? ListEntry(string key) => Entry(key) is { } s && s != SaveKeys.EmptyMarker && s.Length > 0 ? s : null;

        void Read(string key, Action<string> apply)
        {
            var text = Entry(key);
            if (text is null) return;
            Guard(key, () => apply(text));
        }

        void Guard(string what, Action read)
        {
            try { read(); }
            catch (Exception e)
            {
                d.loadRepairs.Add(what);
                SaveLog.Warn($"save entry '{what}' could not be read ({e.Message}); it keeps its default");
            }
        }

        int Int(string s) => RecordText.Int(s, "number");
        long Long(string s) => RecordText.Long(s, "number");

        public void ReadAll()
        {
            Read(SaveKeys.RefineCurrency, s => d.refineCurrency = Int(s));
            Read(SaveKeys.SpiritCoins, s => d.spiritCoins = Int(s));
            Read(SaveKeys.ChallengeCurrency, s => d.challengeCurrency = Int(s));
            Read(SaveKeys.UpgradeCurrency, s => d.upgradeCurrency = Int(s));
            Read(SaveKeys.BreakthroughCurrency, s => d.breakthroughCurrency = Int(s));
            Read(SaveKeys.UnopenedChests, s => d.unopenedChests = Int(s));
            Read(SaveKeys.ReservedInt, s => d.reservedInt = Int(s));
            Read(SaveKeys.RenameFlag, s => d.renameFlag = Int(s));
            Read(SaveKeys.Stage, s => d.stage = Int(s));
            Read(SaveKeys.ClaimedMilestones, s => d.claimedMilestones = s);
            Read(SaveKeys.ShopSeed, s => d.shopSeed = Int(s));
            Read(SaveKeys.ShopRefreshCount, s => d.shopRefreshCount = Int(s));
            Read(SaveKeys.LevelUpMark, s => d.levelUpMark = Int(s));
            Read(SaveKeys.RefineText, s => d.refineText = s);
            Read(SaveKeys.RefineRolls, s => d.refineRolls = Int(s));
            Read(SaveKeys.FirstLoginDone, s => d.firstLoginDone = Int(s));
            Read(SaveKeys.GeneratorLevel, s => d.generatorLevel = Int(s));
            Read(SaveKeys.TimedModeCount, s => d.timedModeCount = Int(s));
            Read(SaveKeys.TasksClaimed, s => d.tasksClaimed = Int(s));
            Read(SaveKeys.ShowEquipmentDot, s => d.showEquipmentDot = s == "1");
            Read(SaveKeys.Clock, s => d.clock = Long(s));
            Read(SaveKeys.LatestServerTime, s => d.latestServerTime = Long(s));
            Read(SaveKeys.ShopRefreshTime, s => d.shopRefreshTime = Long(s));
            Read(SaveKeys.HeroOfferRefreshTime, s => d.heroOfferRefreshTime = Long(s));
            Read(SaveKeys.DailyTime, s => d.dailyTime = Long(s));
            Read(SaveKeys.SaveCount, s => d.saveCount = Int(s));

            // The production record keeps nothing of its own: a missing or damaged one simply restarts.
            Read(SaveKeys.Production, s => d.production = ProductionCalc.FromTable(JsonFields.ParseObject(s, SaveKeys.Production)));
            d.production ??= new ProductionCalc();

            ReadList(SaveKeys.ShopStock, s => d.shopStock = JsonFields.TextList(s, SaveKeys.ShopStock).Select(x => x ?? "").ToList());
            ReadList(SaveKeys.DismantleFilter, s => d.dismantleFilter = JsonFields.IntList(s, SaveKeys.DismantleFilter).ToArray());
            ReadList(SaveKeys.HeroOfferKinds, s => d.heroOfferKinds = JsonFields.IntList(s, SaveKeys.HeroOfferKinds).ToArray());
            ReadList(SaveKeys.HeroMaterials, s => d.heroMaterials = JsonFields.IntList(s, SaveKeys.HeroMaterials).ToArray());
            ReadList(SaveKeys.OtherMaterials, s => d.otherMaterials = JsonFields.IntList(s, SaveKeys.OtherMaterials).ToArray());

            ReadProductionSlots();

            var tm = TaskManager.Get();
            Read(SaveKeys.TaskProgress, s => { if (s.Length > 0) tm.LoadProgress(s); });
            ReadEach(SaveKeys.Tasks, s => d.tasks.Add(TaskEntry.FromText(s)));
            ReadEach(SaveKeys.ChestSlots, s => d.chestSlots.Add(ChestSlot.Parse(s)));

            d.ReadTreasures(this);

            ReadRecord(SaveKeys.DigBoard, s => d.digBoard = DigBoardRecord.FromJson(s), () => d.digBoard = new DigBoardRecord());
            ReadRecord(SaveKeys.TowerRecord, s => d.towerRecord = TowerRecord.FromText(s), () => d.towerRecord = new TowerRecord());
            ReadRecord(SaveKeys.FloorChallengeRecord, s => d.floorChallengeRecord = IdListRecord.FromJson(s), () => d.floorChallengeRecord = new IdListRecord());
            ReadRecord(SaveKeys.BossChallengeRecord, s => d.bossChallengeRecord = StampedPair.FromText(s), () => d.bossChallengeRecord = new StampedPair());
            // Absent in saves from before the modes kept their progress: the modes then start a fresh record.
            ReadRecord(SaveKeys.ModeInfo, s => d.modeInfo = DefenceRecord.FromTable(JsonFields.ParseObject(s, SaveKeys.ModeInfo)), () => d.modeInfo = new DefenceRecord());

            d.ReadBags(this);
            d.ReadHero(this);
            d.MatchWornSkillItems();
        }

        void ReadList(string key, Action<string> apply)
        {
            var text = ListEntry(key);
            if (text is not null) Guard(key, () => apply(text));
        }

        /// <summary>Reads each text of a list entry on its own; a bad element is skipped, the others load.</summary>
        internal void ReadEach(string key, Action<string> apply)
        {
            var text = ListEntry(key);
            if (text is null) return;
            List<string?> items = new();
            Guard(key, () => items = JsonFields.TextList(text, key));
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item is null) continue;
                Guard($"{key}[{i}]", () => apply(item));
            }
        }

        /// <summary>Reads a record whose text is present and not empty; a damaged one restarts at its constructor values.</summary>
        void ReadRecord(string key, Action<string> apply, Action fallback)
        {
            var text = Entry(key);
            if (string.IsNullOrEmpty(text)) return;
            Guard(key, () =>
            {
                try { apply(text); }
                catch
                {
                    fallback();
                    throw;
                }
            });
        }

        /// <summary>
        /// The five slots in order; more than five texts keep the first five. A slot that cannot be read,
        /// or that is missing beside a present slot 0, restarts at its first-start values, so the loaded
        /// game is never taken for a missing one.
        /// </summary>
        void ReadProductionSlots()
        {
            var text = ListEntry(SaveKeys.ProductionSlots);
            if (text is null) return;
            List<string?> texts = new();
            Guard(SaveKeys.ProductionSlots, () => texts = JsonFields.TextList(text, SaveKeys.ProductionSlots));
            if (texts.Count > d.productionSlots.Length)
                SaveLog.Warn($"{texts.Count} production slots saved; keeping the first {d.productionSlots.Length}");
            bool any = false;
            for (int i = 0; i < d.productionSlots.Length && i < texts.Count; i++)
            {
                int slot = i;
                any = true;
                var s = texts[slot];
                Guard($"{SaveKeys.ProductionSlots}[{slot}]", () =>
                {
                    d.productionSlots[slot] = FirstStartSlot(slot);
                    d.productionSlots[slot] = ProductionSlot.FromText(s ?? throw new FormatException("no text"));
                    d.productionSlots[slot]!.slotKind = (ProductionSlotKind)slot;
                });
            }
            if (!any) return;
            for (int i = 0; i < d.productionSlots.Length; i++) d.productionSlots[i] ??= FirstStartSlot(i);
        }

        internal string? EntryText(string key) => Entry(key);
        internal string? ListEntryText(string key) => ListEntry(key);
        internal void GuardEntry(string what, Action read) => Guard(what, read);
    }

    /// <summary>A production slot as a new game has it: slot 0 with level 3 and 3 workers, the others empty.</summary>
    public static ProductionSlot FirstStartSlot(int index)
    {
        var s = new ProductionSlot { slotKind = (ProductionSlotKind)index };
        if (index == 0)
        {
            s.AddLevel(2);
            s.workers += 3;
        }
        return s;
    }
}
