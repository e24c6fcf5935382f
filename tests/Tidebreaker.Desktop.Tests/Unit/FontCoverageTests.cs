/*
 * Checks that the shipped font file has a glyph for each character in the sample texts, which hold
 * names, settings labels, punctuation and ASCII. A last test looks up a character known to be
 * absent, so a lookup that accepted everything would be noticed.
 */
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Tidebreaker.Desktop.Rendering;

namespace Tidebreaker.Desktop.Tests.Unit;

public class FontCoverageTests
{
    /// <summary>
    /// Loaded from the test output folder on first use, then shared by all the cases.
    /// </summary>
    private static readonly Lazy<FontStashSharp.Interfaces.IFontSource> Font = new(() =>
        // The same rasteriser the game's FontSystem loads fonts with.
        new StbTrueTypeSharpLoader(default).Load(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", TextRenderer.FontFileName))));

    [Theory]
    [InlineData(TestPatternSource.CjkLine)]
    [InlineData("虾兵 蟹将 小鱼怪 流星锤 乌龟投手 鲨鱼统领 八爪鱼 玉虚鱼 水母 土拨鼠 申正道 石矶 罐子")]
    [InlineData("乾坤圈 混天绫 风火轮 火尖枪 金砖 九龙神火罩 阴阳剑 缚妖索 震天弓 天雷令 缚龙索 三昧真火 生命")]
    [InlineData("仙丹 玉液琼浆 昆仑甘露 一坨藕粉 赤焰宝瓶 结界兽 迷迷眠眠丹 毽子 聚魂匣 泡泡 锁链 穿心咒")]
    [InlineData("攻击力 防御力 生命值 移动速度 经验获得 冷却时间 攻击数量 拾取范围 刷新次数 生命恢复")]
    [InlineData("，。！？：；、（）《》【】「」…—“”‘’·％＋－×÷")]
    [InlineData("设置 画面与声音 按键 返回 恢复默认按键 音乐音量 音效音量 全屏 垂直同步 帧率上限 无上限 帧 屏幕震动 伤害数字 减弱闪光 失去焦点时暂停 开 关")]
    [InlineData("向上 向下 向左 向右 大招 暂停 ↑ ↓ ← → — 空格 回车 退格 小键盘 左右 请按键… 按下新按键，Esc 取消 已取消 按键已恢复默认 原属 已与 交换")]
    [InlineData("选中按键后按下新键，Esc 取消；已被占用的键会互换 Esc 总能暂停与返回；手柄按键不变")]
    [InlineData("The quick brown fox jumps over the lazy dog 0123456789 !\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~")]
    public void The_shipped_font_has_every_character_the_game_shows(string text)
    {
        // Both null and glyph 0, which TrueType fonts reserve for a missing character, count as
        // absent. Spaces are skipped, and Distinct names each gap once.
        var missing = text.Where(c => c != ' ' && Font.Value.GetGlyphId(c) is null or 0).Distinct().ToArray();

        Assert.True(missing.Length == 0, $"the font lacks: {new string(missing)}");
    }

    [Fact]
    public void A_character_outside_the_subset_is_reported_missing()
    {
        // 龘 is far outside the common set: shows the check above can fail.
        Assert.True(Font.Value.GetGlyphId('龘') is null or 0, "a rare character should not be in the subset");
    }
}
