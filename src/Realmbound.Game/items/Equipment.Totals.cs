using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

// One getter and one clamping adder per stat kind, as the hero record reads them.
public partial class Equipment
{
    public float huoDef => StatOf(StatKind.huoDef);
    public void AddHuoDef(int n) => ChangeStat(StatKind.huoDef, n);
    public float leiDef => StatOf(StatKind.leiDef);
    public void AddLeiDef(int n) => ChangeStat(StatKind.leiDef, n);
    public float shuiDef => StatOf(StatKind.shuiDef);
    public void AddShuiDef(int n) => ChangeStat(StatKind.shuiDef, n);
    public float xueDef => StatOf(StatKind.xueDef);
    public void AddXueDef(int n) => ChangeStat(StatKind.xueDef, n);
    public float anDef => StatOf(StatKind.anDef);
    public void AddAnDef(int n) => ChangeStat(StatKind.anDef, n);
    public int maxHpD => StatOf(StatKind.maxHpD);
    public void AddMaxHpD(int n) => ChangeStat(StatKind.maxHpD, n);
    public int atkD => StatOf(StatKind.atkD);
    public void AddAtkD(int n) => ChangeStat(StatKind.atkD, n);
    public int defD => StatOf(StatKind.defD);
    public void AddDefD(int n) => ChangeStat(StatKind.defD, n);
    public int defFD => StatOf(StatKind.defFD);
    public void AddDefFD(int n) => ChangeStat(StatKind.defFD, n);
    public int maxHp => StatOf(StatKind.maxHp);
    public void AddMaxHp(int n) => ChangeStat(StatKind.maxHp, n);
    public int hdd => StatOf(StatKind.hdd);
    public void AddHdd(int n) => ChangeStat(StatKind.hdd, n);
    public int atk => StatOf(StatKind.atk);
    public void AddAtk(int n) => ChangeStat(StatKind.atk, n);
    public int def => StatOf(StatKind.def);
    public void AddDef(int n) => ChangeStat(StatKind.def, n);
    public int defF => StatOf(StatKind.defF);
    public void AddDefF(int n) => ChangeStat(StatKind.defF, n);
    public int spd => StatOf(StatKind.spd);
    public void AddSpd(int n) => ChangeStat(StatKind.spd, n);
    public int eva => StatOf(StatKind.eva);
    public void AddEva(int n) => ChangeStat(StatKind.eva, n);
    public int crt => StatOf(StatKind.crt);
    public void AddCrt(int n) => ChangeStat(StatKind.crt, n);
    public int crtS => StatOf(StatKind.crtS);
    public void AddCrtS(int n) => ChangeStat(StatKind.crtS, n);
    public int crtDef => StatOf(StatKind.crtDef);
    public void AddCrtDef(int n) => ChangeStat(StatKind.crtDef, n);
    public int spdD => StatOf(StatKind.spdD);
    public void AddSpdD(int n) => ChangeStat(StatKind.spdD, n);
    public int wc => StatOf(StatKind.wc);
    public void AddWc(int n) => ChangeStat(StatKind.wc, n);
    public int suck => StatOf(StatKind.suck);
    public int fc => StatOf(StatKind.fc);
    public void AddFc(int n) => ChangeStat(StatKind.fc, n);
    public int huo => StatOf(StatKind.huo);
    public void AddHuo(int n) => ChangeStat(StatKind.huo, n);
    public int lei => StatOf(StatKind.lei);
    public void AddLei(int n) => ChangeStat(StatKind.lei, n);
    public int shui => StatOf(StatKind.shui);
    public void AddShui(int n) => ChangeStat(StatKind.shui, n);
    public int xue => StatOf(StatKind.xue);
    public void AddXue(int n) => ChangeStat(StatKind.xue, n);
    public int an => StatOf(StatKind.an);
    public void AddAn(int n) => ChangeStat(StatKind.an, n);

    /// <summary>The hd percent total; only summing raises it.</summary>
    public int hdPct => hdPctTotal;
    public void AddHdPct(int n) => hdPctTotal = Math.Max(0, hdPctTotal + n);

    /// <summary>The wc percent total; only summing raises it.</summary>
    public int wcPctTotal => wcPctSum;
    public void AddWcPctTotal(int n) => wcPctSum = Math.Max(0, wcPctSum + n);

    /// <summary>A bonus total the hero record reads; nothing carries it, so it is always 0.</summary>
    public int extraA => 0;
}
