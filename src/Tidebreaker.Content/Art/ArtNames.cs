using Tidebreaker.Game.Data;

namespace Tidebreaker.Content.Art;

/// <summary>
/// The name of every picture in the <see cref="ArtLibrary"/>, and the pictures that go with the game's kinds.
/// Sheets are marked "sheet"; everything else is a still picture.
/// </summary>
public static class ArtNames
{
    // Hero: 192 px frames at 128 px a unit (about 1.4 units tall), feet on the pivot, facing right.
    public const string HeroIdle = "hero.idle";                       // sheet, loop
    public const string HeroBlink = "hero.blink";                     // sheet, once
    public const string HeroWalk = "hero.walk";                       // sheet, loop
    public const string HeroSkill = "hero.skill";                     // sheet, loop: three heads, six arms, fire aura
    public const string HeroSkillWalk = "hero.skill_walk";            // sheet, loop
    public const string HeroRideIdle = "hero.ride_idle";              // sheet, loop: standing on the wind-fire wheels
    public const string HeroRideWalk = "hero.ride_walk";              // sheet, loop
    public const string HeroSleepIdle = "hero.sleep_idle";            // sheet, loop
    public const string HeroSleepWalk = "hero.sleep_walk";            // sheet, loop
    public const string HeroSleepBlink = "hero.sleep_blink";          // sheet, once
    public const string HeroSleepRideIdle = "hero.sleep_ride_idle";   // sheet, loop
    public const string HeroSleepRideWalk = "hero.sleep_ride_walk";   // sheet, loop
    public const string HeroDeath = "hero.death";                     // sheet, once (256 px wide frames)
    public const string HeroDead = "hero.dead";                       // the lying pose on its own texture, for the dissolve

    // Sea monsters: 160 px frames at 128 px a unit (about 1 unit tall), feet on the pivot, facing right.
    public const string ShrimpWalk = "enemy.shrimp.walk";
    public const string CrabWalk = "enemy.crab.walk";
    public const string FishWalk = "enemy.fish.walk";
    public const string HammerWalk = "enemy.hammer.walk";
    public const string HammerAttack = "enemy.hammer.attack";
    public const string TurtleWalk = "enemy.turtle.walk";
    public const string TurtleAttack = "enemy.turtle.attack";
    public const string TurtleShot = "enemy.turtle.shot";
    public const string SharkWalk = "enemy.shark.walk";               // the elite: 192 px frames
    public const string OctopusWalk = "enemy.octopus.walk";
    public const string OctopusAttack = "enemy.octopus.attack";
    public const string OctopusShot = "enemy.octopus.shot";
    public const string GoldfishWalk = "enemy.goldfish.walk";
    public const string JellyWalk = "enemy.jelly.walk";
    public const string JarIdle = "enemy.jar.idle";
    public const string JarBreak = "enemy.jar.break";                 // sheet, once: the "on_block" state

    // Bosses: 256 px frames at 100 px a unit (about 2.4 units tall).
    public const string MoleWalk = "boss.mole.walk";
    public const string MoleSkill = "boss.mole.skill";
    public const string MoleDead = "boss.mole.dead";
    public const string SorcererWalk = "boss.sorcerer.walk";
    public const string SorcererSkill = "boss.sorcerer.skill";
    public const string SorcererDead = "boss.sorcerer.dead";
    public const string ShijiWalk = "boss.shiji.walk";
    public const string ShijiSkill = "boss.shiji.skill";              // the breath
    public const string ShijiJump = "boss.shiji.jump";                // "Shiji_jump"
    public const string ShijiFly = "boss.shiji.fly";                  // "Shiji_Fly"
    public const string ShijiDead = "boss.shiji.dead";
    public const string MoleIdle = "boss.mole.idle";
    public const string MoleHurt = "boss.mole.hurt";
    public const string SorcererIdle = "boss.sorcerer.idle";
    public const string SorcererHurt = "boss.sorcerer.hurt";
    public const string ShijiIdle = "boss.shiji.idle";
    public const string ShijiHurt = "boss.shiji.hurt";

    // Weapons and their shots. Directional shots point right (+x).
    public const string Ring = "weapon.ring";                         // 1 unit across
    public const string Sash = "weapon.sash";                         // repeats along its length
    public const string SashHead = "weapon.sash_head";
    public const string Wheel = "weapon.wheel";
    public const string Spear = "weapon.spear";                       // the flying spear
    public const string SpearShaft = "weapon.spear_shaft";            // repeats along its length
    public const string SpearTip = "weapon.spear_tip";
    public const string SpearFlame = "weapon.spear_flame";
    public const string Brick = "weapon.brick";
    public const string FireCover = "weapon.fire_cover";               // pivot at the rim
    public const string CoverMark = "weapon.cover_mark";              // white, radius 1 unit; where the cover falls
    public const string CoverFire = "weapon.cover_fire";              // sheet, loop; the fire a catch leaves
    public const string SwordYin = "weapon.sword_yin";
    public const string SwordYang = "weapon.sword_yang";
    public const string SwordArray = "weapon.sword_array";            // ground circle, 2 units across
    public const string Rope = "weapon.rope";                         // repeats along its length
    public const string RopeLine = "weapon.rope_line";                // 4 units, repeats; the binding rope's line
    public const string RopeHead = "weapon.rope_head";
    public const string RopeBind = "weapon.rope_bind";                // coils fastened on a bound enemy
    public const string Arrow = "weapon.arrow";
    public const string Bow = "weapon.bow";
    public const string FirePatch = "weapon.fire_patch";              // sheet, loop
    public const string ThunderBolt = "weapon.thunder_bolt";          // sheet, loop; strike point on the pivot

    // Effects started by pickups, bosses and the director.
    public const string ShockRing = "fx.shock_ring";                  // radius 1 unit
    public const string SpawnDoor = "fx.spawn_door";                  // sheet, loop
    public const string IceBlock = "fx.ice_block";
    public const string Shield = "fx.shield";
    public const string SleepAura = "fx.sleep_aura";
    public const string DewBreath = "fx.dew_breath";
    public const string HitBurst = "fx.hit";

    // Pickups: drawn to spin like a coin about their vertical axis.
    public const string EssenceSmall = "pickup.essence_small";        // pale, for the grade colour to tint
    public const string EssenceMedium = "pickup.essence_medium";
    public const string EssenceLarge = "pickup.essence_large";
    public const string Elixir = "pickup.elixir";
    public const string JadeWine = "pickup.jade_wine";
    public const string Dew = "pickup.dew";
    public const string LotusPowder = "pickup.lotus_powder";
    public const string FireVase = "pickup.fire_vase";
    public const string ShieldBeast = "pickup.shield_beast";
    public const string SleepPill = "pickup.sleep_pill";
    public const string Shuttlecock = "pickup.shuttlecock";
    public const string ThunderToken = "pickup.thunder_token";
    public const string SoulBox = "pickup.soul_box";
    public const string PickupGlow = "pickup.glow";
    public const string PickupRays = "pickup.rays";                   // white, laid flat under rare items, spins

    // Traps.
    public const string Bubble = "trap.bubble";
    public const string ChainAnchor = "trap.chain_anchor";
    public const string Chain = "trap.chain";                         // repeats along its length
    public const string Curse = "trap.curse";                         // sheet, loop
    public const string TrapRange = "trap.range_ring";                // white, radius 1 unit

    // Warning shapes, white to be tinted; laid on the ground. Cones and trapezoid point up the texture from the pivot.
    public const string WarningCircle = "warning.circle";             // radius 1 unit
    public const string WarningCircleFill = "warning.circle_fill";    // radius 1 unit
    public const string WarningCone60 = "warning.cone60";             // length 1 unit
    public const string WarningCone90 = "warning.cone90";
    public const string WarningCone120 = "warning.cone120";
    public const string WarningTrapezoid = "warning.trapezoid";       // height 1 unit, near side 0.5, far side 1
    public const string WarningLine = "warning.line";                 // line renderer texture, repeats
    // The trapezoid warning of any two widths: a strip with a wedge at each side, each one unit long from its pivot
    // on the near side. Strip one unit wide, pivot at its near middle; wedges one unit wide, pivot at the inner near corner.
    public const string WarningStrip = "warning.strip";
    public const string WarningWedgeWiden = "warning.wedge_widen";     // right angle at the inner far corner
    public const string WarningWedgeNarrow = "warning.wedge_narrow";   // right angle at the inner near corner

    // Ground: tiles of 1 unit (painted in a 128 px frame, stored at 64) that join seamlessly in any mix.
    public const string Sand0 = "tile.sand0";
    public const string Sand1 = "tile.sand1";
    public const string Sand2 = "tile.sand2";
    public const string Sand3 = "tile.sand3";
    public const string Sand4 = "tile.sand4";
    public const string Sand5 = "tile.sand5";
    public const string Sand6 = "tile.sand6";
    public const string Sand7 = "tile.sand7";
    public const string Stone0 = "tile.stone0";
    public const string Stone1 = "tile.stone1";
    public const string Coral = "deco.coral";
    public const string CoralFan = "deco.coral_fan";
    public const string Rock = "deco.rock";
    public const string RockSmall = "deco.rock_small";
    public const string Seaweed = "deco.seaweed";
    public const string Shell = "deco.shell";
    public const string Conch = "deco.conch";
    public const string Starfish = "deco.starfish";
    public const string Urchin = "deco.urchin";
    public const string Driftwood = "deco.driftwood";
    public const string Pebbles = "deco.pebbles";
    public const string SandDollar = "deco.sand_dollar";
    public const string Clam = "deco.clam";

    public const string Shadow = "shadow";                            // 1 unit wide; scale to the character

    // Particles, white to be tinted.
    public const string Dot = "particle.dot";
    public const string Spark = "particle.spark";
    public const string Smoke = "particle.smoke";
    public const string Splash = "particle.splash";
    public const string FlameParticle = "particle.flame";
    public const string Petal = "particle.petal";
    public const string RingParticle = "particle.ring";
    public const string Debris = "particle.debris";

    // Interface.
    public const string Panel = "ui.panel";                           // nine-slice
    public const string Button = "ui.button";                         // nine-slice
    public const string ButtonPressed = "ui.button_pressed";          // nine-slice
    public const string ButtonRound = "ui.button_round";
    public const string SliderTrack = "ui.slider_track";
    public const string SliderFill = "ui.slider_fill";
    public const string SliderHandle = "ui.slider_handle";
    public const string BarFrame = "ui.bar_frame";
    public const string BarFill = "ui.bar_fill";                      // white, to tint
    public const string BarFillHp = "ui.bar_fill_hp";
    public const string BarFillExp = "ui.bar_fill_exp";
    public const string BarFillRage = "ui.bar_fill_rage";
    public const string BarFillBoss = "ui.bar_fill_boss";
    public const string SkillButton = "ui.skill_button";
    public const string SkillFill = "ui.skill_fill";                  // radial-fill disc over the button
    public const string SkillReady = "ui.skill_ready";
    public const string CardFrame = "ui.card_frame";
    public const string Slot = "ui.slot";
    public const string JoystickBase = "ui.joystick_base";
    public const string JoystickHandle = "ui.joystick_handle";
    public const string TipArrow = "ui.tip_arrow";                    // points right
    public const string IconPause = "ui.icon_pause";
    public const string IconClose = "ui.icon_close";
    public const string Currency = "ui.currency";                     // 藕粉
    public const string IconPlay = "ui.icon_play";                    // the pause button while paused
    public const string Plaque = "ui.plaque";                         // nine-slice: small lacquer plate for counters
    public const string TitleBanner = "ui.title_banner";              // nine-slice: red ribbon behind a panel's title
    public const string LevelBadge = "ui.level_badge";                // round plate for a slot's level numeral
    public const string FocusFrame = "ui.focus_frame";                // nine-slice, white to tint: the key focus
    public const string ChartWell = "ui.chart_well";                  // nine-slice: the dark ground of a chart
    public const string ChartLine = "ui.chart_line";                  // white to tint: a soft stroke, stretched
    public const string ChartDot = "ui.chart_dot";                    // white to tint: a soft round joint
    public const string ChartColumn = "ui.chart_column";              // white to tint: fades towards the bottom

    // Level-up cards.
    public const string CardBonusCurrency = "card.bonus.currency";    // 176 px at 100 a unit: its native size is the card's icon size
    public const string CardBonusHealth = "card.bonus.health";
    public const string CardBonusRage = "card.bonus.rage";
    public const string CardChosen = "card.chosen";                   // nine-slice: the frame round the chosen card
    public const string CardNewBadge = "card.new_badge";              // red seal for a weapon not carried yet

    // Main menu.
    public const string MenuBackdrop = "menu.backdrop";               // the sea at dusk, stretched over the screen
    public const string MenuWaveFar = "menu.wave_far";
    public const string MenuWaveNear = "menu.wave_near";
    public const string MenuCloud = "menu.cloud";
    public const string ChoiceRing = "menu.choice.ring";              // 256 px: the starting weapons' cards
    public const string ChoiceSash = "menu.choice.sash";
    public const string ChoiceSpear = "menu.choice.spear";
    public const string DotEmpty = "menu.dot_empty";                  // a talent level not bought
    public const string DotFull = "menu.dot_full";                    // a talent level bought

    // Icons, 128 px.
    public const string IconRing = "icon.weapon.ring";
    public const string IconSash = "icon.weapon.sash";
    public const string IconWheel = "icon.weapon.wheel";
    public const string IconSpear = "icon.weapon.spear";
    public const string IconBrick = "icon.weapon.brick";
    public const string IconCover = "icon.weapon.cover";
    public const string IconSwords = "icon.weapon.swords";
    public const string IconRope = "icon.weapon.rope";
    public const string IconBow = "icon.weapon.bow";
    public const string IconThunder = "icon.weapon.thunder";
    public const string IconCardCurrency = "icon.card.currency";
    public const string IconCardHealth = "icon.card.health";
    public const string IconCardRage = "icon.card.rage";
    public const string IconTalentAttack = "icon.talent.attack";
    public const string IconTalentDefence = "icon.talent.defence";
    public const string IconTalentHealth = "icon.talent.health";
    public const string IconTalentSpeed = "icon.talent.speed";
    public const string IconTalentExperience = "icon.talent.experience";
    public const string IconTalentCooldown = "icon.talent.cooldown";
    public const string IconTalentCount = "icon.talent.count";
    public const string IconTalentPickup = "icon.talent.pickup";
    public const string IconTalentRedraw = "icon.talent.redraw";
    public const string IconTalentRegen = "icon.talent.regen";

    private static readonly Dictionary<string, string> heroStates = new(StringComparer.Ordinal)
    {
        ["站立呼吸"] = HeroIdle,
        ["行走"] = HeroWalk,
        ["Player_Eye"] = HeroBlink,
        ["Player_skill"] = HeroSkill,
        ["Player_skill_walk"] = HeroSkillWalk,
        ["Player_Fly_Idle"] = HeroRideIdle,
        ["Play_Fly_walk"] = HeroRideWalk,
        ["Sleep_idle"] = HeroSleepIdle,
        ["Sleep_walk"] = HeroSleepWalk,
        ["Player_sleep_Eye"] = HeroSleepBlink,
        ["Player_sleep_Fly_Idle"] = HeroSleepRideIdle,
        ["Play_sleep_Fly"] = HeroSleepRideWalk,
        ["Player_Dead"] = HeroDeath,
        // Petrified: the pose freezes and the stone look goes over it.
        ["石化"] = HeroIdle,
    };

    /// <summary>The sheet for each of the player's animator states, by state name.</summary>
    public static IReadOnlyDictionary<string, string> HeroStates => heroStates;

    /// <summary>The walking (normal) sheet of an enemy kind, boss or jar.</summary>
    public static string EnemyWalk(Enemy_Type type) => type switch
    {
        Enemy_Type.虾兵 => ShrimpWalk,
        Enemy_Type.蟹将 => CrabWalk,
        Enemy_Type.小鱼怪 => FishWalk,
        Enemy_Type.流星锤 => HammerWalk,
        Enemy_Type.乌龟投手 => TurtleWalk,
        Enemy_Type.鲨鱼统领 => SharkWalk,
        Enemy_Type.八爪鱼 => OctopusWalk,
        Enemy_Type.玉虚鱼 => GoldfishWalk,
        Enemy_Type.水母 => JellyWalk,
        Enemy_Type.土拨鼠 => MoleWalk,
        Enemy_Type.申正道 => SorcererWalk,
        Enemy_Type.石矶 => ShijiWalk,
        Enemy_Type.罐子 => JarIdle,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no picture for this enemy kind"),
    };

    /// <summary>The attack (throw, swing) sheet of a kind that has one, else null.</summary>
    public static string? EnemyAttack(Enemy_Type type) => type switch
    {
        Enemy_Type.乌龟投手 => TurtleAttack,
        Enemy_Type.八爪鱼 => OctopusAttack,
        Enemy_Type.流星锤 => HammerAttack,
        Enemy_Type.土拨鼠 => MoleSkill,
        Enemy_Type.申正道 => SorcererSkill,
        Enemy_Type.石矶 => ShijiSkill,
        _ => null,
    };

    /// <summary>The death sheet of a boss ("shiji_dead"), or the break sheet of the jar ("on_block"); else null.</summary>
    public static string? EnemyDeath(Enemy_Type type) => type switch
    {
        Enemy_Type.土拨鼠 => MoleDead,
        Enemy_Type.申正道 => SorcererDead,
        Enemy_Type.石矶 => ShijiDead,
        Enemy_Type.罐子 => JarBreak,
        _ => null,
    };

    /// <summary>The weapon icon for a weapon kind (and the thunder token's damage kind).</summary>
    public static string WeaponIcon(Item_Type type) => type switch
    {
        Item_Type.乾坤圈 => IconRing,
        Item_Type.混天绫 => IconSash,
        Item_Type.风火轮 => IconWheel,
        Item_Type.火尖枪 => IconSpear,
        Item_Type.金砖 => IconBrick,
        Item_Type.九龙神火罩 => IconCover,
        Item_Type.阴阳剑 => IconSwords,
        Item_Type.缚妖索 => IconRope,
        Item_Type.震天弓 => IconBow,
        Item_Type.天雷令 => IconThunder,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no icon for this weapon kind"),
    };

    /// <summary>The icon of a level-up card.</summary>
    public static string CardIcon(Card_Type type) => type switch
    {
        Card_Type.藕粉 => IconCardCurrency,
        Card_Type.生命 => IconCardHealth,
        Card_Type.三昧真火 => IconCardRage,
        Card_Type.Null => throw new ArgumentOutOfRangeException(nameof(type), type, "the empty card has no icon"),
        _ => WeaponIcon((Item_Type)(int)type),
    };

    /// <summary>The icon of a talent of the talent shop.</summary>
    public static string TalentIcon(Ability_Type type) => type switch
    {
        Ability_Type.攻击力 => IconTalentAttack,
        Ability_Type.防御力 => IconTalentDefence,
        Ability_Type.生命值 => IconTalentHealth,
        Ability_Type.移动速度 => IconTalentSpeed,
        Ability_Type.经验获得 => IconTalentExperience,
        Ability_Type.冷却时间 => IconTalentCooldown,
        Ability_Type.攻击数量 => IconTalentCount,
        Ability_Type.拾取范围 => IconTalentPickup,
        Ability_Type.刷新次数 => IconTalentRedraw,
        Ability_Type.生命恢复 => IconTalentRegen,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no icon for this talent"),
    };

    /// <summary>The picture of a pickup kind; spirit essence by its grade (0 to 3).</summary>
    public static string Pickup(Drop_Item_Type type, int essenceGrade = 0) => type switch
    {
        Drop_Item_Type.精魄 => essenceGrade switch { <= 0 => EssenceSmall, 1 => EssenceMedium, _ => EssenceLarge },
        Drop_Item_Type.仙丹 => Elixir,
        Drop_Item_Type.玉液琼浆 => JadeWine,
        Drop_Item_Type.昆仑甘露 => Dew,
        Drop_Item_Type.一坨藕粉 => LotusPowder,
        Drop_Item_Type.赤焰宝瓶 => FireVase,
        Drop_Item_Type.结界兽 => ShieldBeast,
        Drop_Item_Type.迷迷眠眠丹 => SleepPill,
        Drop_Item_Type.毽子 => Shuttlecock,
        Drop_Item_Type.天雷令 => ThunderToken,
        Drop_Item_Type.聚魂匣 => SoulBox,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no picture for this pickup kind"),
    };

    /// <summary>The picture of a trap kind.</summary>
    public static string Trap(Trap_Type type) => type switch
    {
        Trap_Type.泡泡 => Bubble,
        Trap_Type.锁链 => ChainAnchor,
        Trap_Type.穿心咒 => Curse,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no picture for this trap kind"),
    };
}
