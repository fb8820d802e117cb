#if DEBUG
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Settings;
using GameTime = Realmbound.Engine.GameTime;

// Developer tools: compiled into Debug builds only, so a release build carries none of them.
namespace Realmbound.Game.Tools;

/// <summary>Rewrites a text file from Simplified into Traditional Chinese, in place.</summary>
public static class TraditionalConverter
{
    public const string DoneText = "converted: ";
    public const string FailText = "conversion failed: ";
    public const string ReasonText = " — ";

    /// <summary>Where the console lines go; the console unless a test listens.</summary>
    public static Action<string> Print { get; set; } = Console.WriteLine;

    public static void ConvertFile(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            File.WriteAllText(path, Convert(text));
            Print(DoneText + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Print(FailText + path + ReasonText + e.Message);
        }
    }

    // No Simplified-to-Traditional converter ships with the runtime on every platform: a table of the
    // characters the game's texts use serves instead.
    const string Simplified = "这个们会来时说为过对发后没还进动样么现经开关长问间东门见马鸟鱼龙书车飞头实学国话语记认让论设试请读谁调谈传伤价优体余佣侧侠侣儿兑党兰关兴内册军农冯净凤刘则刚创删别制剑剧办务动势劳勋区医华协单卖卫厅历压厌县参双变叙台叶号叹吓吗启员呜咏响哑唤团围图圆圣场块坏坚坛垒墙壮声处备复够头夹夺奋奖妆妇妈娱婴孙宁实宝宠审宪宫宽宾对寻导寿将尔尘尝层属岁岛峡币师帐带帮干并广庄庆应庙废开异弃张弹强归录彻径忆态怀总恋恶惊惩愿戏战户扑执扩扫扬扰抚抢护报担拟拥择挂挡挣挥损换据掳击拦拨拾挤摆摇摊携敌数斗断无旧时旷昼显晓晕暂术机杀杂权条来杨极构枪柜树样桥检楼横欢欧歼残毁毕气汇汉汤沟没沪泪泽洁浅测济浑浓涂涛润涨渐渔湾湿满滚滞灭灯灵灾炉点炼烂烟烦热爱爷牵犹狮独狭猎献环现琼电画畅疗疯痒发盏盐监盖盘着睁矿码砖础确碍礼祝祸离种积称稳穷窃竞笔笼筑签简粮纠红约级纪纯纳纵纸线练组细织终绍经结绕绘给络绝统继绩绪续绳维绵综绿缓编缘缚缝缠缩网罗罚罢职联聪肃肠肤肾肿胁胆胜脉脑脚脱脸腊舰艰艺节芜苍苏范茎荐荡荣药莱获营萝蓝蔼虏虑虚虫虽补装见观规视览觉触计订认讨让训议讯记讲讶许论设访证评识诉诊词译试诗诚话诞询该详语误说请诸诺读课谁调谅谈谊谋谢谣谦谨谱贝负贡财责贤败货质贩贪贫购贯贴贵贷贸费贺贼资赋赌赏赐赔赖赚赛赞赠赢赵赶趋跃践踪车轨轩转轮软轰轻载轿较辅辆辉输辞辩辫边辽达迁过迈运还这进远违连迟适选逊递逻遗邓邮邻郁郑酱释针钉钓钟钢钥钱钻铁铃铜铭铺链销锁锄锅锈锋锐错锦键锻镇镜长门闪闭问闯闲间闷闹闻阀阁阅队阳阴阵阶际陆陈降陕险随隐隶难雏雾静韩页顶项顺须顽顾顿预领颇颈频颗题颜额风飘飞饥饭饮饰饱饲饼馆首驱驳驶驻驾验骂骑骗骚骤髅鱼鲜鸡鸣鸭鸿鹅鹰麦黄齐齿龄龟";
    const string Traditional = "這個們會來時說為過對發後沒還進動樣麼現經開關長問間東門見馬鳥魚龍書車飛頭實學國話語記認讓論設試請讀誰調談傳傷價優體餘傭側俠侶兒兌黨蘭關興內冊軍農馮淨鳳劉則剛創刪別製劍劇辦務動勢勞勳區醫華協單賣衛廳歷壓厭縣參雙變敘臺葉號嘆嚇嗎啟員嗚詠響啞喚團圍圖圓聖場塊壞堅壇壘牆壯聲處備復夠頭夾奪奮獎妝婦媽娛嬰孫寧實寶寵審憲宮寬賓對尋導壽將爾塵嘗層屬歲島峽幣師帳帶幫幹並廣莊慶應廟廢開異棄張彈強歸錄徹徑憶態懷總戀惡驚懲願戲戰戶撲執擴掃揚擾撫搶護報擔擬擁擇掛擋掙揮損換據擄擊攔撥拾擠擺搖攤攜敵數鬥斷無舊時曠晝顯曉暈暫術機殺雜權條來楊極構槍櫃樹樣橋檢樓橫歡歐殲殘毀畢氣匯漢湯溝沒滬淚澤潔淺測濟渾濃塗濤潤漲漸漁灣濕滿滾滯滅燈靈災爐點煉爛煙煩熱愛爺牽猶獅獨狹獵獻環現瓊電畫暢療瘋癢發盞鹽監蓋盤著睜礦碼磚礎確礙禮祝禍離種積稱穩窮竊競筆籠築簽簡糧糾紅約級紀純納縱紙線練組細織終紹經結繞繪給絡絕統繼績緒續繩維綿綜綠緩編緣縛縫纏縮網羅罰罷職聯聰肅腸膚腎腫脅膽勝脈腦腳脫臉臘艦艱藝節蕪蒼蘇範莖薦蕩榮藥萊獲營蘿藍藹虜慮虛蟲雖補裝見觀規視覽覺觸計訂認討讓訓議訊記講訝許論設訪證評識訴診詞譯試詩誠話誕詢該詳語誤說請諸諾讀課誰調諒談誼謀謝謠謙謹譜貝負貢財責賢敗貨質販貪貧購貫貼貴貸貿費賀賊資賦賭賞賜賠賴賺賽贊贈贏趙趕趨躍踐蹤車軌軒轉輪軟轟輕載轎較輔輛輝輸辭辯辮邊遼達遷過邁運還這進遠違連遲適選遜遞邏遺鄧郵鄰鬱鄭醬釋針釘釣鐘鋼鑰錢鑽鐵鈴銅銘鋪鏈銷鎖鋤鍋鏽鋒銳錯錦鍵鍛鎮鏡長門閃閉問闖閒間悶鬧聞閥閣閱隊陽陰陣階際陸陳降陝險隨隱隸難雛霧靜韓頁頂項順須頑顧頓預領頗頸頻顆題顏額風飄飛飢飯飲飾飽飼餅館首驅駁駛駐駕驗罵騎騙騷驟髏魚鮮雞鳴鴨鴻鵝鷹麥黃齊齒齡龜";

    static Dictionary<char, char>? table;

    public static string Convert(string text)
    {
        table ??= BuildTable();
        var sb = new StringBuilder(text.Length);
        foreach (var c in text) sb.Append(table.TryGetValue(c, out var t) ? t : c);
        return sb.ToString();
    }

    static Dictionary<char, char> BuildTable()
    {
        var d = new Dictionary<char, char>();
        int n = Math.Min(Simplified.Length, Traditional.Length);
        for (int i = 0; i < n; i++) d.TryAdd(Simplified[i], Traditional[i]);
        return d;
    }
}

/// <summary>Kicks its body upwards every two seconds of frame time.</summary>
public sealed class ForcePulse : Component
{
    public static readonly Vector2 Force = new(0, 500);
    public const float Interval = 2f;
    Rigidbody2D? body;
    public float timer;
    public int pulses;

    protected override void Start() => body = GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        if (timer < Interval)
        {
            timer += GameTime.DeltaTime;
            return;
        }
        timer = 0;
        pulses++;
        body?.AddForce(Force);
    }
}

/// <summary>I writes a screenshot into the data folder; L halves the game's time scale.</summary>
public sealed class DevHotkeys : Component
{
    public const string ShotName = "/screenshot-";
    public const string ShotSuffix = ".png";

    protected override void Update()
    {
        if (GameInput.GetKeyDown(Keys.I))
        {
            double ms = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
            var path = UserData.Directory + ShotName + ms.ToString(CultureInfo.InvariantCulture) + ShotSuffix;
            Screens.ScreenCapture.Request(path);
            Log.Info("screenshot requested: " + path);
        }
        if (GameInput.GetKeyDown(Keys.L)) GameTime.TimeScale = 0.5f;
    }
}

/// <summary>Logs the managed memory in use each frame.</summary>
public sealed class MemoryLog : Component
{
    public const string Prefix = "managed memory ";
    public const string Suffix = " MiB";

    public static string Line() =>
        Prefix + (GC.GetTotalMemory(false) / 1048576f).ToString("0.00", CultureInfo.InvariantCulture) + Suffix;

    protected override void Update() => Log.Info(Line());
}

/// <summary>Draws a line between two markers while both are set.</summary>
public sealed class MarkerLine : Component
{
    public SceneObject? startMarker, endMarker;
    public Color lineColor = new(1f, 0f, 0f, 1f);
    LineRenderer? line;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        if (line == null) return;
        line.StartColor = lineColor;
        line.EndColor = lineColor;
    }

    protected override void Update()
    {
        if (line == null || startMarker == null || endMarker == null) return;
        while (line.Positions.Count < 2) line.Positions.Add(Vector3.Zero);
        line.Positions[0] = startMarker.Position;
        line.Positions[1] = endMarker.Position;
    }
}
#endif
