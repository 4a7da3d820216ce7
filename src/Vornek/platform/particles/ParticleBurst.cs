namespace Vornek.Platform.Particles;

/// <summary>Emits <see cref="count"/> particles at <see cref="time"/> seconds into each play.</summary>
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
}

public enum ParticleShapeKind
{
    /// <summary>Along the object's up axis, spread by up to <c>angle</c> degrees to each side.</summary>
    Cone,
    /// <summary>In every direction from a point inside a circle of <c>radius</c>.</summary>
    Circle,
    /// <summary>Along the object's up axis like <see cref="Cone"/>, from a point on the object's x axis within <c>radius</c> of it (a sheet of rain).</summary>
    Line,
}
