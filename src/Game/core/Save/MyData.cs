namespace DataManager;

/// <summary>A record class kept in its own file: its process-wide live record, and installing a loaded one.</summary>
public interface MyData<T>
{
    /// <summary>The live record of the class, made with default values when none exists yet.</summary>
    T getInstance();

    /// <summary>Installs a record as the live one.</summary>
    void setInstance(T NewData);
}
