namespace Antarkota.Engine.Tests.Physics;

/// <summary>Counts the trigger steps an object hears, per other collider's object name.</summary>
internal sealed class TriggerProbe : Behaviour
{
    public int Enters, Stays, Exits;
    public readonly List<string> Log = new();
    public int LastStayStep = -1;

    protected internal override void OnTriggerEnter(Collider other) { Enters++; Log.Add("enter " + other.GameObject.Name); }
    protected internal override void OnTriggerStay(Collider other) { Stays++; }
    protected internal override void OnTriggerExit(Collider other) { Exits++; Log.Add("exit " + other.GameObject.Name); }
}
