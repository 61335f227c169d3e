namespace KorvanRush.Engine.Physics;

/// <summary>
/// Implemented by components that want contact reports. They arrive after each physics step, on the
/// collider's object and, when that collider belongs to a rigid body elsewhere up the tree, on the body's object.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}

/// <summary>Implemented by components that want trigger reports, delivered like contacts; the argument is the other collider.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
