#!/usr/bin/perl
# Prints one line per skipped test of the given TRX result files, with the reason its attribute gave
# (the console's summary names a skipped test without it).
use strict;
use warnings;
local $/;
sub text { my $t = shift; $t =~ s/&quot;/"/g; $t =~ s/&apos;/'/g; $t =~ s/&lt;/</g; $t =~ s/&gt;/>/g; $t =~ s/&amp;/&/g; return $t; }
for my $file (@ARGV) {
    open(my $fh, '<', $file) or next;
    my $xml = <$fh>;
    while ($xml =~ /<UnitTestResult\b([^>]*[^\/>])>(.*?)<\/UnitTestResult>/sg) {
        my ($head, $body) = ($1, $2);
        next unless $head =~ /outcome="NotExecuted"/;
        my ($name) = $head =~ /testName="([^"]*)"/;
        my ($reason) = $body =~ /<Message>(.*?)<\/Message>/s;
        print "skipped: ", text($name // "?"), ": ", text($reason // "(no reason given)"), "\n";
    }
}
