using System.Runtime.CompilerServices;
using System.Text;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Engine.Animation;

/// <summary>Teaches the resource store to read skeleton files, so that "Skeletons/DeskFrame" loads as <see cref="SkeletonData"/>.</summary>
internal static class SkeletonResources
{
    // The store is in the same assembly, and a skeleton can be asked for before any animation type is touched (a
    // preload list, a template's field), so the reader is installed as soon as the engine assembly loads.
#pragma warning disable CA2255 // The engine owns both the store and the reader; this is not a library hook.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => ResourceStore.RegisterParser(ResourceKind.SkeletonData, Read);

    /// <summary>Called on a loading thread with the file's bytes; failures name the file and what in it is wrong.</summary>
    internal static SkeletonData Read(ResourceFile file)
    {
        try
        {
            return SkeletonJson.Read(Encoding.UTF8.GetString(file.Bytes), file.DisplayName);
        }
        catch (SkeletonDataException e)
        {
            throw new ContentException(e.Message, e);
        }
    }
}
