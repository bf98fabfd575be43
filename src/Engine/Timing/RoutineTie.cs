namespace Engine;

/// <summary>How a routine's life is bound to an object.</summary>
public enum RoutineTie
{
    /// <summary>Runs to its end whatever happens to the scene that started it.</summary>
    None,
    /// <summary>Ends as soon as its owner's object is deactivated or destroyed (a component's own routines).</summary>
    OwnerLife,
    /// <summary>Before each step, ends without running it if the tied object is destroyed or inactive in the hierarchy at that moment.</summary>
    CheckBeforeStep,
}
