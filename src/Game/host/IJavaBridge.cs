namespace PairLink.Game.Host;

/// <summary>
/// The engine-side door to the application host's Java classes. Only an Android shell provides one;
/// every method may throw when the class, field or method is missing or the host fails.
/// </summary>
public interface IJavaBridge
{
    /// <summary>Reads a static field of a Java class (an object handle for the other calls).</summary>
    object GetStaticField(string className, string fieldName);

    void CallMethod(object target, string method, object[] args);

    T CallMethod<T>(object target, string method, object[] args);

    void CallStatic(string className, string method, object[] args);

    T CallStatic<T>(string className, string method, object[] args);
}
