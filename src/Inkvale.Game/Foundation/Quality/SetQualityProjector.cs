/*
 * Sets a projector's material by hardware grade, at start and on later quality level events.
 */
namespace Inkvale.Game.Foundation.Quality;

/// <summary>Gives its projector the high or the low material.</summary>
public class SetQualityProjector : QualityAdapter
{
    public MaterialQualityData MaterialQualityData = new();
    public Projector? m_Projector;

    protected override void Start()
    {
        // Must precede the base's Start, which already calls ChangeQuality and would find no
        // projector.
        m_Projector ??= GetComponent<Projector>();
        base.Start();
    }

    public override void ChangeQuality()
    {
        if (m_Projector != null) m_Projector.Material = MaterialQualityData.For(IsHighHardware);
    }
}
