/*
 * Opens the portable PDB of each product assembly beside the tests and checks that no source path
 * in it contains the local repository folder, so that symbols do not depend on where they were
 * built.
 */
using System.Reflection.Metadata;
using Xunit;

namespace Skein.Tests.Engine;

public class BuildPathTests
{
    [Theory]
    [InlineData("Skein.Engine")]
    [InlineData("Skein.Game")]
    [InlineData("Skein.Ropes")]
    public void Symbols_name_sources_without_the_build_machine_folders(string assembly)
    {
        string root = RepositoryRoot();
        using var stream = File.OpenRead(Path.Combine(AppContext.BaseDirectory, assembly + ".pdb"));
        using var provider = MetadataReaderProvider.FromPortablePdbStream(stream);
        var reader = provider.GetMetadataReader();
        int documents = 0;
        foreach (var handle in reader.Documents)
        {
            string name = reader.GetString(reader.GetDocument(handle).Name);
            Assert.DoesNotContain(root, name);
            documents++;
        }
        // A PDB that lists no documents would pass the loop without checking anything.
        Assert.True(documents > 0);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the nearest folder holding the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skein.sln"))) return dir.FullName;
        throw new InvalidOperationException("no Skein.sln above the test folder");
    }
}
