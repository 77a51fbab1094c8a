namespace Inkvale.Game.World.Creatures;

/// <summary>Sends its birds off along their flight paths when the character comes in; a bird already flying is left alone.</summary>
public class BirdFlightTrigger : Behaviour
{
    [Serializable]
    public class TargetSetup
    {
        public Bird? Bird;
        public Transform[] FlightPath = [];
        /// <summary>Seconds the bird idles on before it goes.</summary>
        public float Delay;
        /// <summary>Seconds along the whole path.</summary>
        public float Duration = 2f;
    }

    public TargetSetup[] _targets = [];

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        foreach (var target in _targets)
        {
            if (target?.Bird is not { } bird || !bird.IsAlive() || bird.CurrentState == Bird.State.Flying) continue;
            bird.TakeOff(target.FlightPath, target.Duration, target.Delay);
        }
    }
}
