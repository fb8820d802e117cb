#!/usr/bin/env bash
# Regenerates signature-vectors.txt with coreutils md5sum, independently of the C# digest code.
# Each line: kind|name|signed text in printf form|expected lower-case hex.
set -euo pipefail
cd "$(dirname "$0")"
C='rb.5e1f.c07a.realm'
row() { printf '%s|%s|%s|%s\n' "$1" "$2" "$3" "$(printf "$3" | md5sum | cut -c1-32)"; }
{
  # requests: body text + timestamp + constant, the body already in the writer's ASCII form
  row request empty-body "1700000000$C"
  row request role-name '{"name":"\\u674E\\u767D","level":0,"token":"abc"}1700000000'"$C"
  row request login '{"game":"realmbound","ver":"1"}1712345678'"$C"
  # replies: canonical text (escapes undone, UTF-8) + time + constant
  row reply empty-data "1700000001$C"
  row reply servers '[{"id":"1","name":"\xe4\xb8\x80\xe5\x8c\xba\xc2\xb7\xe6\x99\xa8\xe6\x9b\xa6"}]1700000001'"$C"
  row reply escapes '{"t":"a"b\\c\nd\te"}1700000002'"$C"
  row reply crlf-folded '{"t":"x\ny"}1700000003'"$C"
  row reply numbers '{"n":42,"f":1.5,"g":2.0,"neg":-7}1700000004'"$C"
  # zone requests, signed form: zone prefix + body, no timestamp (compared upper-case)
  Z='rb.zone.91c4.realm'
  row zone heartbeat "$Z"'{"token":"abc","level":3}'
  row zone empty-body "$Z"
} > signature-vectors.txt
