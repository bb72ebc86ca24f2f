using System.Xml.Linq;
using System.Xml.Serialization;

namespace Velmora.Client;

/// <summary>The base of data classes whose public members are filled, by name, from an XML element.</summary>
public abstract class SerializedData
{
    /// <summary>Finishes the object after reading.</summary>
    /// <param name="enumList">The table of <see cref="DeserializeEnums{TEnum}"/>, when one was asked for.</param>
    public virtual void PostProcess(object? enumList = null) { }

    public static T Deserialize<T>(XElement element)
        where T : SerializedData
    {
        var data = DeserializeExt<T>(element);
        data.PostProcess();
        return data;
    }

    public static T Deserialize<T, TEnum>(XElement element)
        where T : SerializedData
        where TEnum : struct, Enum
    {
        var data = DeserializeExt<T>(element);
        data.PostProcess(DeserializeEnums<TEnum>(element));
        return data;
    }

    /// <summary>An element that is not named after the class is logged, and read all the same.</summary>
    public static T DeserializeExt<T>(XElement element)
    {
        try
        {
            return Read(new XmlSerializer(typeof(T)));
        }
        catch (InvalidOperationException error)
        {
            DebugManager.Log(
                DebugType.Error,
                $"{typeof(T).Name} - could not deserialize!\n{error.InnerException}\n{error.Message}"
            );
            return Read(new XmlSerializer(typeof(T), new XmlRootAttribute(element.Name.LocalName)));
        }

        T Read(XmlSerializer serializer) =>
            (T)(
                serializer.Deserialize(element.CreateReader())
                ?? throw new FormatException("Bad XML - could not deserialize")
            );
    }

    /// <summary>The texts of the children that are named after a member of the enumeration.</summary>
    public static AutoDictionary<TEnum, string> DeserializeEnums<TEnum>(XElement element)
        where TEnum : struct, Enum
    {
        AutoDictionary<TEnum, string> texts = [];
        foreach (var child in element.Elements())
            if (Enum.TryParse(child.Name.LocalName, out TEnum member))
                texts[member] = child.Value;
        return texts;
    }
}
