namespace Tidebreaker.Content.Art;

/// <summary>Everything that changes between frames of the hero, so every state draws from one figure.</summary>
internal struct HeroPose
{
    /// <summary>Body drop in pixels (breathing, step bounce); positive is down.</summary>
    public float Bob;
    public float FrontFootX, FrontFootLift, BackFootX, BackFootLift;
    /// <summary>Arm swing in degrees from hanging straight down; positive swings forward.</summary>
    public float FrontArm, BackArm;
    /// <summary>0..1 around the cycle; drives the sash and the aura.</summary>
    public float Phase;
    public HeroEyes Eyes;
    public float HeadTilt;
    /// <summary>Forward lean of the whole body in degrees.</summary>
    public float Lean;
    /// <summary>How far the sash trails behind him, 1 at full length.</summary>
    public float SashLength;
    public bool Skill;
    public bool Riding;
    public float WheelSpin;
    public bool ArmsForward;
    /// <summary>Radius of the sleeping nose bubble; 0 for none.</summary>
    public float Bubble;
    /// <summary>How many sleep letters float above him.</summary>
    public int Zs;
}
